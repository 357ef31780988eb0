namespace Arrowline.Platform;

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
