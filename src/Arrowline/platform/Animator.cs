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

/// <summary>Keyed values over 0..1, passed through smoothly (Catmull-Rom between keys).</summary>
public sealed class AnimationCurve
{
    readonly List<(float t, float v)> keys = new();

    public int Count => keys.Count;

    public void Add(float t, float v)
    {
        int i = keys.FindIndex(k => k.t > t);
        if (i < 0) keys.Add((t, v)); else keys.Insert(i, (t, v));
    }

    public float Sample(float t, bool loop)
    {
        if (keys.Count == 0) return 0;
        if (keys.Count == 1 || t <= keys[0].t) return keys[0].v;
        int n = keys.Count;
        if (t >= keys[n - 1].t) return keys[n - 1].v;
        int i = 0;
        while (i < n - 2 && t >= keys[i + 1].t) i++;
        var (t1, p1) = keys[i];
        var (t2, p2) = keys[i + 1];
        // a loop's first and last keys are the same pose: its neighbours wrap past them
        float p0 = i > 0 ? keys[i - 1].v : loop && n > 2 ? keys[n - 2].v : p1;
        float p3 = i + 2 < n ? keys[i + 2].v : loop && n > 2 ? keys[1].v : p2;
        float u = (t - t1) / MathF.Max(t2 - t1, 1e-6f);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (-p0 + 3 * p1 - 3 * p2 + p3) * u3);
    }
}

/// <summary>The named states an animator can play, and the one it starts in.</summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimationClip> states = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyDictionary<string, AnimationClip> States => states;

    public void Add(AnimationClip clip) => states[clip.Name] = clip;
    public AnimationClip? Find(string name) => states.GetValueOrDefault(name);
}

/// <summary>
/// Plays the states of a controller on the bones bound to it, once per frame after the frame's
/// physics steps. Each layer plays one state; higher layers are applied over lower ones. A state
/// played while another shows takes over from the pose it finds over its blend time.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed class Layer
    {
        public AnimationClip? Clip;
        public float Time;
        public float Blend;
        // per track of the clip: the bound bone (null when this figure has none) and its pose before
        public Transform?[] Targets = Array.Empty<Transform?>();
        public float[] From = Array.Empty<float>();
    }

    readonly Dictionary<string, Transform> bones = new();
    readonly List<Layer> layers = new();
    bool evaluated;

#pragma warning disable IDE1006
    public AnimatorController? runtimeAnimatorController { get; set; }
    /// <summary>Playback speed of every state.</summary>
    public float speed { get; set; } = 1f;
#pragma warning restore IDE1006

    /// <summary>The state playing on layer 0, or null.</summary>
    public string? CurrentState => StateOn(0);
    /// <summary>Layer 0's normalised time: passes completed plus the fraction of the current one.</summary>
    public float NormalizedTime => NormalizedTimeOn(0);

    public string? StateOn(int layer) => layer < layers.Count ? layers[layer].Clip?.Name : null;
    public float NormalizedTimeOn(int layer) => layer < layers.Count ? layers[layer].Time : 0f;

    /// <summary>Lets the states move a bone of this name.</summary>
    public void Bind(string bone, Transform t) => bones[bone] = t;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var clip = runtimeAnimatorController?.Find(stateName);
        if (clip == null)
        {
            Log.Warn($"{gameObject?.Name}: no animation state \"{stateName}\"");
            return;
        }
        var l = LayerAt(layer);
        if (l.Clip != clip)
        {
            var tracks = clip.Tracks;
            l.Targets = new Transform?[tracks.Length];
            l.From = new float[tracks.Length];
            for (int i = 0; i < tracks.Length; i++)
            {
                var t = bones.GetValueOrDefault(tracks[i].bone);
                l.Targets[i] = t;
                l.From[i] = t?.LocalRotation ?? 0;
            }
            // before the first pose there is nothing to blend from: the state shows at once
            l.Blend = evaluated ? 0 : float.MaxValue;
        }
        l.Clip = clip;
        l.Time = normalizedTime;
    }

    Layer LayerAt(int layer)
    {
        while (layers.Count <= layer) layers.Add(new Layer());
        return layers[layer];
    }

    protected internal override void LateUpdate() => Evaluate(Time.deltaTime);

    /// <summary>Advances every layer by dt seconds and poses the bones.</summary>
    public void Evaluate(float dt)
    {
        if (layers.Count == 0 && runtimeAnimatorController?.DefaultState is { } entry) Play(entry);
        evaluated = true;
        foreach (var l in layers)
        {
            var clip = l.Clip;
            if (clip == null) continue;
            if (clip.Length > 0) l.Time += dt * speed * clip.Speed / clip.Length;
            l.Blend += dt * speed;
            float sampleAt = clip.Loop ? l.Time - MathF.Floor(l.Time) : Math.Clamp(l.Time, 0f, 1f);
            float w = clip.BlendIn <= 0 ? 1f : Math.Clamp(l.Blend / clip.BlendIn, 0f, 1f);
            w = w * w * (3 - 2 * w);
            var tracks = clip.Tracks;
            for (int i = 0; i < tracks.Length; i++)
            {
                var t = l.Targets[i];
                if (t == null || t.Owner.Destroyed) continue;
                float v = tracks[i].curve.Sample(sampleAt, clip.Loop);
                if (w < 1f) v = l.From[i] + DeltaAngle(l.From[i], v) * w;
                t.LocalRotation = v;
            }
        }
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
