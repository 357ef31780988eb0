namespace Arrowline.Platform;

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
