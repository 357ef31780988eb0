using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>Candidate spawn points on a grid over each half of the battlefield.</summary>
public sealed class SpawnGrid : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public Vector2 ScreenSize;
    public List<Vector3> LeftSpawn = new();
    public List<Vector3> RightSpawn = new();
    public bool gridCreated;
    public float gridSize = 7;
    public float bestY;
#pragma warning restore IDE1006, CA1051

    internal override bool WantsFrameCallbacks => false;

    /// <summary>Columns from 3 out, rows from the centre line up, leaving room at the top.</summary>
    public void CreateSpawnPositions()
    {
        float g = gridSize, w = ScreenSize.X, h = ScreenSize.Y;
        int cx = (int)(w / g), cy = (int)(h / g);
        LeftSpawn.Clear();
        RightSpawn.Clear();
        for (int i = 3; i < cx; i++)
        {
            for (int j = 0; j < cy; j++)
            {
                float y = g * j;
                if (y > bestY) bestY = y;
                if (g * i < w && y < h - 2 * g)
                {
                    RightSpawn.Add(new Vector3(g * i, y, 0));
                    LeftSpawn.Add(new Vector3(-g * i, y, 0));
                }
            }
        }
        gridCreated = true;
    }

    /// <summary>
    /// A grid point clear of the fighters already standing on that side, with a little jitter.
    /// With no point at all (an empty grid, or every point in the box blocked and none outside it)
    /// the nearest grid point to the side's middle, or the side's middle itself, is used so a
    /// fighter always gets a place.
    /// </summary>
    public Vector3 GetNextSpawnPoint(List<Vector3> existPoints, bool left, Vector2 boxed)
    {
        var list = left ? LeftSpawn : RightSpawn;
        float g = gridSize;
        var preferred = new List<Vector3>();
        var fallback = new List<Vector3>();
        foreach (var p in list)
        {
            if ((boxed.X > 0 && MathF.Abs(p.X) > boxed.X) || (boxed.Y > 0 && MathF.Abs(p.Y) > boxed.Y))
            {
                fallback.Add(p);
                continue;
            }
            bool clear = true, nearFree = true;
            foreach (var e in existPoints)
            {
                float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(e.X, e.Y));
                if (d < g) clear = false;
                if (d < 2 * g || MathF.Abs(e.X - p.X) < g) { nearFree = false; break; }
            }
            if (nearFree) preferred.Add(p);
            if (clear) fallback.Add(p);
        }
        var rng = Services.Random;
        Vector3 pick;
        if (preferred.Count > 0) pick = preferred[rng.Range(0, preferred.Count)];
        else if (fallback.Count > 0) pick = fallback[rng.Range(0, fallback.Count)];
        else if (list.Count > 0) pick = list[rng.Range(0, list.Count)];
        else pick = new Vector3((left ? -1 : 1) * ScreenSize.X / 2f, 0, 0);
        float jx = rng.Range(-g / 25f, g / 25f);
        float jy = rng.Range(-g / 25f, g / 25f);
        return new Vector3(pick.X + jx, pick.Y + jy, pick.Z);
    }
}
