/*
 * Paints the practice overlay at fixed canvas positions from state it reads but does not change:
 * the fighter and the chosen effect come from the range, the charge counts from the static
 * PlayerData. Draw does the layout and passes health and mana to Bar, with labels made by
 * Hundreds. Without a range it draws nothing, and a missing or fallen player is an expected state.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>The practice range's own screen: the player's bars, the skill keys and the effect to grant.</summary>
public sealed class PracticeHud : Renderer
{
    public PracticeHud() => sortingLayerName = "UpOfUp";

    public PracticeRange? range;

    public override void Draw(in WorldPainter painter)
    {
        var r = range;
        if (r == null) return;
        if (r.ShowPhysics) SceneManager.ActiveScene.Physics.DebugDraw(painter);
        var c = painter.Canvas;
        var p = r.Player;
        c.RoundedRect(24, 20, 560, 132, 16, new Color(0, 0, 0, 120));
        // A missing player or a maximum of zero or less gives an empty bar and avoids the
        // division; 30 of 120 gives 0.25.
        float hp = p == null || p.PlayerMaxHealth <= 0 ? 0 : Math.Clamp(p.PlayerCurrentHealth / p.PlayerMaxHealth, 0, 1);
        float mp = p == null || p.PlayerMaxMana <= 0 ? 0 : Math.Clamp(p.PlayerCurrentMana / p.PlayerMaxMana, 0, 1);
        Bar(c, 44, 36, hp, new Color(70, 200, 90), p == null ? "" : Hundreds(p.PlayerCurrentHealth, p.PlayerMaxHealth));
        Bar(c, 44, 80, mp, new Color(70, 140, 240), p == null ? "" : Hundreds(p.PlayerCurrentMana, p.PlayerMaxMana));
        TextMarkup.Draw(c, $"heal {PlayerData.SkillHeal}  shield {PlayerData.SkillShield}  rain {PlayerData.SkillRainArrow}  potions {PlayerData.ManaPotion}",
            new Vector2(44, 120), 22, new Color(230, 230, 240));

        // Comes from the same Sample that G grants, so the values shown are those the player would
        // get.
        string effect = PracticeRange.Sample(r.SelectedType).ToString();
        c.RoundedRect(24, 972, 1872, 84, 16, new Color(0, 0, 0, 120));
        TextMarkup.Draw(c, "[FFD24AFF]1[-] heal  [FFD24AFF]2[-] shield  [FFD24AFF]3[-] arrow rain  [FFD24AFF]4[-] flash  [FFD24AFF]5[-] mana    " +
            "[FFD24AFF]Tab[-] choose effect  [FFD24AFF]G[-] grant it    [FFD24AFF]R[-] respawn  [FFD24AFF]F3[-] physics",
            new Vector2(44, 982), 26, Color.White);
        TextMarkup.Draw(c, $"effect {(int)r.SelectedType}: [FFD24AFF]{EffectNames.Of(r.SelectedType)}[-]  {effect}", new Vector2(44, 1020), 24, new Color(220, 220, 230));
        if (p != null && !p.IsAlive)
        {
            const string msg = "Press R to stand up again";
            var s = c.MeasureText(msg, 48);
            c.Text(msg, new Vector2((Camera.DesignWidth - s.X) / 2, 470), 48, Color.White);
        }
    }

    /// <summary>
    /// Rounds both values to whole numbers and lifts a negative current value to zero, so -3.4 of
    /// 120 reads "0 / 120".
    /// </summary>
    static string Hundreds(float cur, float max)
        => string.Create(CultureInfo.InvariantCulture, $"{MathF.Max(0, MathF.Round(cur)):0} / {MathF.Round(max):0}");

    static void Bar(ICanvas c, float x, float y, float fill, Color col, string label)
    {
        c.RoundedRect(x, y, 520, 34, 12, new Color(20, 20, 28, 220));
        // The fill is inset by 4 on each side, so a full bar is 520 - 8 = 512 wide and a quarter
        // is 128.
        if (fill > 0) c.RoundedRect(x + 4, y + 4, 512 * fill, 26, 10, col);
        var s = c.MeasureText(label, 22);
        c.Text(label, new Vector2(x + 260 - s.X / 2, y + 5), 22, Color.White);
    }
}
