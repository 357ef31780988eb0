using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>A background drawn in layers; it scales with its object (wide screens).</summary>
public abstract class Backdrop : Renderer
{
    public override void Draw(in WorldPainter painter)
    {
        var v = new Parallax(painter, transform.LossyScale.X, Time.time);
        Paint(v);
    }

    protected abstract void Paint(in Parallax v);

    protected static float Hash(int k, int salt = 0) => Parallax.Hash(k, salt);
}
