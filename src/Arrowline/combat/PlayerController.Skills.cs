using Arrowline.Platform;

namespace Arrowline.Combat;

// The skill buttons: heal, shield and arrow rain spend a stored charge and lock their button for
// a short cool-down; the mana restore is paid with a potion or with coins; the flash costs mana.
public partial class PlayerController
{
    /// <summary>Seconds a skill button stays locked after use.</summary>
    public const float SkillCoolDown = 1f;
    /// <summary>Coins a mana restore costs when no potion is left.</summary>
    public const int ManaRestoreCoins = 300;

#pragma warning disable IDE1006, CA1051
    public SkillButton? btnHeal, btnShield, btnArrow;
    public float coolDownHeal, coolDownShield, coolDownArrow;
    public float timeHeal, timeShield, timeArrow;
#pragma warning restore IDE1006, CA1051

    /// <summary>Raised after a mana restore; the battle screens refresh the potion count on it.</summary>
    public event Action? OnUseMana;

    /// <summary>What the player is told when the mana restore would fill mana that is full already.</summary>
    public const string ManaFull = "Mana is full already";

    /// <summary>
    /// Full mana for a potion, or for coins when no potion is left; a player short of both is told
    /// so. At full mana it would give nothing: nothing is spent, and the player is told.
    /// </summary>
    public void RestoreMana()
    {
        var a = Archer;
        if (a == null) return;
        if (a.PlayerCurrentMana >= a.PlayerMaxMana)
        {
            ShopUI.Ensure().ShowNotice(ManaFull);
            return;
        }
        if (PlayerData.ManaPotion > 0) PlayerData.ManaPotion -= 1;
        else if (ShopUI.Ensure().CheckEnoughCoin(ManaRestoreCoins)) PlayerData.Coin -= ManaRestoreCoins;
        else return;
        a.ManaUp();
        OnUseMana?.Invoke();
    }

    public void RestoreHealth()
    {
        if (PlayerData.SkillHeal <= 0 || Archer is not { } a) return;
        PlayerData.SkillHeal -= 1;
        a.HealUp();
        // the story keeps the health a stage is resumed with: the heal just paid for is in it
        if (Game.Current is SoloMode && SoloMode.RunInProgress && a.IsAlive && a.PlayerCurrentHealth > 0) PlayerData.CurHealth = a.PlayerCurrentHealth;
        coolDownHeal = StartCoolDown(btnHeal, ref timeHeal);
        ReportSkill();
    }

    public void OpenShield()
    {
        if (PlayerData.SkillShield <= 0 || Archer is not { } a) return;
        PlayerData.SkillShield -= 1;
        a.ShieldUp();
        coolDownShield = StartCoolDown(btnShield, ref timeShield);
        ReportSkill();
    }

    /// <summary>The charge is spent even while a rain is already falling; the fighter then adds none.</summary>
    public void RainArrow()
    {
        if (PlayerData.SkillRainArrow <= 0 || Archer is not { } a) return;
        PlayerData.SkillRainArrow -= 1;
        a.ArrowShower();
        coolDownArrow = StartCoolDown(btnArrow, ref timeArrow);
        ReportSkill();
    }

    /// <summary>A charged skill counts toward the day's missions, except on the practice grounds, which refill charges for free.</summary>
    static void ReportSkill()
    {
        if (Game.Current is PracticeRange or DemoBattle) return;
        DailyMissionController.AddMissionProgress(DailyMissionType.UseSkill, 1);
    }

    /// <summary>The flash: paid with the fighter's mana, no charge and no cool-down.</summary>
    public void Flash() => Archer?.Flash();

    static float StartCoolDown(SkillButton? button, ref float time)
    {
        time = 0;
        if (button != null)
        {
            button.isEnabled = false;
            button.Fill = 1;
        }
        return SkillCoolDown;
    }

    protected internal override void Update()
    {
        TickCoolDowns(Time.deltaTime);
        PadAim(Services.Input);
        KeyAim(Services.Input);
    }

    /// <summary>Runs the cool-downs on: each overlay empties from full as its time passes.</summary>
    public void TickCoolDowns(float dt)
    {
        Tick(btnHeal, ref coolDownHeal, ref timeHeal, dt);
        Tick(btnShield, ref coolDownShield, ref timeShield, dt);
        Tick(btnArrow, ref coolDownArrow, ref timeArrow, dt);
    }

    static void Tick(SkillButton? button, ref float coolDown, ref float time, float dt)
    {
        if (coolDown == 0) return;
        time += dt;
        if (button != null) button.Fill = 1 - time / coolDown;
        if (time < coolDown) return;
        if (button != null)
        {
            button.isEnabled = true;
            button.Fill = 0;
        }
        coolDown = 0;
        time = 0;
    }
}
