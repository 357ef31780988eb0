using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The numbers of the upgrade rule, read from content/upgrade.json: the highest level an item
/// reaches and how much each level raises the price of the next step.
/// </summary>
public static class UpgradeRule
{
    const string ResourceName = "Arrowline.content.upgrade.json";

    static readonly (int MaxLevel, float PriceStep) rule = Read();

    /// <summary>The highest upgrade level (levels start at 0).</summary>
    public static int MaxLevel => rule.MaxLevel;
    /// <summary>The share of the base price each level adds to the next step's price.</summary>
    public static float PriceStep => rule.PriceStep;

    static (int, float) Read()
    {
        const int maxLevel = 19;
        const float priceStep = 0.1f;
        try
        {
            using var stream = typeof(UpgradeRule).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new InvalidDataException("the upgrade rule is not in the build");
            using var doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            int max = root.GetProperty("maxLevel").GetInt32();
            float step = root.GetProperty("priceStep").GetSingle();
            if (max < 0 || step < 0) throw new InvalidDataException($"maxLevel {max} and priceStep {step} must not be negative");
            return (max, step);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"the upgrade rule cannot be read ({e.Message}); using {maxLevel} levels and a step of {priceStep}");
            return (maxLevel, priceStep);
        }
    }
}
