namespace Arrowline.Platform;

/// <summary>
/// One animation state: key poses of named bones (local rotations in degrees) over a normalised
/// time 0..1. A looping state wraps around; any other plays once and holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    readonly Dictionary<string, AnimationCurve> curves = new();
    (string bone, AnimationCurve curve)[]? tracks;

    public AnimationClip(string name, float length, bool loop, float speed = 1f, float blendIn = 0.1f)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        BlendIn = blendIn;
    }

    public string Name { get; }
    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state's own speed; 0 keeps it where it was played, posed by its normalised time alone.</summary>
    public float Speed { get; }
    /// <summary>Seconds over which the state takes over from the pose before it.</summary>
    public float BlendIn { get; }
    public IReadOnlyDictionary<string, AnimationCurve> Curves => curves;

    /// <summary>The keyed bones in a fixed order, for playing without a dictionary walk.</summary>
    internal (string bone, AnimationCurve curve)[] Tracks => tracks ??= curves.Select(kv => (kv.Key, kv.Value)).ToArray();

    public void AddKey(string bone, float at, float degrees)
    {
        if (!curves.TryGetValue(bone, out var c)) curves[bone] = c = new AnimationCurve();
        c.Add(at, degrees);
        tracks = null;
    }
}
