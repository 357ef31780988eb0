using Arrowline.Platform;

namespace Arrowline;

/// <summary>A simple bot that plays the player's side of a battle: it aims at the nearest enemy's head with a small error and shoots.</summary>
public sealed class Autoplay : Behaviour
{
#pragma warning disable IDE1006, CA2211
    public static Autoplay? instance;
#pragma warning restore IDE1006, CA2211

    /// <summary>The run's bot, made once and kept across scene loads.</summary>
    public static Autoplay Ensure() => RunObject.Ensure(instance, "Autoplay");

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
