using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>How an item looks: a shape name of its kind, a main colour, an accent colour and a size.</summary>
public sealed class ItemLook
{
    public string Shape { get; set; } = "";
    public string Color { get; set; } = "FFFFFFFF";
    public string Accent { get; set; } = "000000FF";
    public float Size { get; set; } = 1f;

    public Color MainColor => Platform.Color.FromHex(Color);
    public Color AccentColor => Platform.Color.FromHex(Accent);
}
