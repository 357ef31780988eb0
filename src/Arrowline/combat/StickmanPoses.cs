using Arrowline.Platform;

namespace Arrowline.Combat;

public sealed partial class BodyTable
{
    /// <summary>One animation state as authored: its key poses, each a time 0..1 and bone rotations.</summary>
    public sealed class State
    {
        public float length { get; set; } = 1;
        public bool loop { get; set; }
        public float speed { get; set; } = 1;
        public float blend { get; set; } = 0.1f;
        public List<Frame> frames { get; set; } = new();
    }

    public sealed class Frame
    {
        public float at { get; set; }
        public Dictionary<string, float> pose { get; set; } = new();
    }

    public sealed class Controller
    {
        public string entry { get; set; } = "";
        public Dictionary<string, State> states { get; set; } = new();
    }

    public sealed class AnimationSet
    {
        public Controller body { get; set; } = new();
        public Controller legs { get; set; } = new();
    }

    public AnimationSet animation { get; set; } = new();
}

/// <summary>The fighter's two animation controllers, made once from the bone table and shared.</summary>
public static class StickmanPoses
{
    static AnimatorController? body, legs;

    /// <summary>Upper body: arms and head. The aim turns the spine and chest by hand on top of it.</summary>
    public static AnimatorController Body => body ??= Make("Body", BodyTable.Standard.animation.body);
    /// <summary>Legs: the stance and the run.</summary>
    public static AnimatorController Legs => legs ??= Make("Legs", BodyTable.Standard.animation.legs);

    static AnimatorController Make(string name, BodyTable.Controller table)
    {
        var c = new AnimatorController(name) { DefaultState = table.entry.Length > 0 ? table.entry : null };
        foreach (var (stateName, s) in table.states)
        {
            var clip = new AnimationClip(stateName, s.length, s.loop, s.speed, s.blend);
            foreach (var f in s.frames)
                foreach (var (bone, deg) in f.pose) clip.AddKey(bone, f.at, deg);
            c.Add(clip);
        }
        return c;
    }

    /// <summary>Hands every named bone of a fighter to its two animators.</summary>
    internal static void Bind(Animator a, IReadOnlyDictionary<string, SceneObject> bones)
    {
        foreach (var (n, o) in bones) a.Bind(n, o.Transform);
    }
}
