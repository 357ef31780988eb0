/*
 * Checks the readable effect names twice: over the whole enum through EffectNames.Of, and in the
 * running practice range, where keys select and grant an effect and the floating text is read back
 * from the scene.
 */
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

/// <summary>The practice range names effects in words a player reads, never as stored enum names.</summary>
public sealed class EffectNameTests
{
    [Fact]
    public void Every_effect_has_a_readable_name_of_its_own()
    {
        var names = Enum.GetValues<ItemEquipment_Effect_Type>().Select(EffectNames.Of).ToList();
        Assert.All(names, n => Assert.DoesNotContain("_", n));
        Assert.All(names, n => Assert.NotEqual("Unknown Effect", n));
        Assert.Equal(names.Count, names.Distinct().Count());
        // The enum member is spelled Lighting, so this name cannot come from splitting the
        // member's own name.
        Assert.Equal("Lightning Arrows", EffectNames.Of(ItemEquipment_Effect_Type.Lighting_Arrow));
    }

    [Fact]
    public void Granting_an_effect_in_the_practice_range_shows_its_readable_name()
    {
        var t = new TestHost(seed: 2);
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Practice);
        t.Step(2);
        var range = (PracticeRange)Game.Current!;
        // Tab moves the selection one effect at a time, and one frame must run for each press to
        // be read.
        while (range.SelectedType != ItemEquipment_Effect_Type.Lighting_Arrow)
        {
            t.Input.Press(Key.Tab);
            t.Step(1);
        }
        t.Input.Press(Key.G);
        t.Step(1);
        var shown = SceneManager.ActiveScene.AllObjects().Select(o => o.GetComponent<FloatingText>()).OfType<FloatingText>().Select(f => f.text).ToList();
        Assert.Contains("Lightning Arrows", shown);
        Assert.DoesNotContain(shown, s => s.Contains("Lighting", StringComparison.Ordinal));
    }
}
