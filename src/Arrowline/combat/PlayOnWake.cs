using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>Starts a looping effect as soon as its object wakes.</summary>
public sealed class PlayOnWake : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public ParticleEffect? effect;
#pragma warning restore IDE1006, CA1051
    internal override bool WantsFrameCallbacks => false;
    protected override void Start() => effect?.Play();
}
