using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// What the battles one person plays against the computer (the story, survival, the campaign)
/// share: the player's controller, the won flag, the one revive offer per scene and how the
/// player's fall leads to it or straight to the end.
/// </summary>
public abstract class OnePlayerBattle : Game
{
#pragma warning disable IDE1006, CA1051
    public PlayerController? controller;
    public bool IsGameWin;
    public bool waittoend;
    /// <summary>The scene's one revive offer was made.</summary>
    public bool IsCallRespawn;
#pragma warning restore IDE1006, CA1051

    Sequence? respawnOffer;

    /// <summary>Seconds from the player's fall to the revive offer.</summary>
    public const float OfferDelay = 0.5f;

    public PlayerController? PController => controller;

    /// <summary>The overlay that makes the revive offer.</summary>
    protected abstract BattleHud? ReviveHud { get; }

    /// <summary>The revive offer is on screen, waiting for the player.</summary>
    public bool ReviveOffered => ReviveHud?.RespawnOpen ?? false;

    /// <summary>The revive countdown runs (the HUD's flag): a won level waits for it, and no enemy spawns.</summary>
    protected bool CountingSurvive => ReviveHud?.countingSurvive ?? false;

    // ---- the player ---------------------------------------------------------------------------

    /// <summary>The catalogue id and level of the inventory item with this unique id, or 0 and 0 for none.</summary>
    protected static (int id, int level) Worn(int uniqueID)
    {
        var item = InventorySystem.GetInventoryItemByID(uniqueID);
        return item == null ? (0, 0) : (item.itemID, item.level);
    }

    /// <summary>The player in the items worn in the armory.</summary>
    public static FighterLoadout EquippedLoadout(Vector3 at, bool move)
    {
        var outfit = Worn(PlayerData.UsingOutfitUniqueID);
        var bow = Worn(PlayerData.UsingBowUniqueID);
        var jewel = Worn(PlayerData.UsingJewelUniqueID);
        var hat = Worn(PlayerData.UsingHatUniqueID);
        var armor = Worn(PlayerData.UsingArmorUniqueID);
        var shoes = Worn(PlayerData.UsingShoesUniqueID);
        return new FighterLoadout("Player", at, Player_Side.Left, 0, PlayerData.PlayerLevel,
            outfit.id, outfit.level, bow.id, bow.level, jewel.id, jewel.level, hat.id, hat.level,
            armor.id, armor.level, shoes.id, shoes.level, move);
    }

    /// <summary>Where a fighter in this outfit stands with its feet on the ground.</summary>
    protected static float StandingY(int outfit)
    {
        var template = GameData.instance?.GetStickmanPrefab(outfit, true);
        return template != null ? BattleScene.StandingY(template) : BattleScene.GroundY;
    }

    // ---- the fall and the revive ---------------------------------------------------------------

    /// <summary>The player fell: the revive is offered once a scene; a second fall, or no screen to ask on, loses the battle.</summary>
    protected void PlayerDied()
    {
        if (IsGameWin) return;
        if (IsCallRespawn)
        {
            IsGameWin = false;
            Endgame();
            return;
        }
        IsCallRespawn = true;
        var hud = ReviveHud;
        if (hud == null)
        {
            // no screen to ask on: the battle is lost as if the offer were declined
            IsGameWin = false;
            Endgame();
            return;
        }
        hud.countingSurvive = true;
        respawnOffer?.Stop();
        respawnOffer = StartSequence(OpenOffer(hud));
    }

    static IEnumerator<Wait?> OpenOffer(BattleHud hud)
    {
        yield return Wait.Seconds(OfferDelay);
        hud.ShowRespawn();
        Log.Info("the revive offer is open");
    }

    /// <summary>The player asks for the revive video (the HUD's button).</summary>
    public void AcceptRevive() => ReviveHud?.WatchVideoToRespawn();

    /// <summary>The offer is declined (the HUD's button): the battle is lost.</summary>
    public void DeclineRevive() => ReviveHud?.NoThanks();

    public void CallEndgame() => Endgame();

    // ---- the end of the battle ------------------------------------------------------------------

    /// <summary>The end's slow motion at half speed (physics stepped twice as finely), or the normal pace again.</summary>
    protected static void SlowEnd(bool slow)
    {
        Time.timeScale = slow ? 0.5f : 1f;
        Time.fixedDeltaTime = slow ? 1f / 120f : Time.DefaultFixedDeltaTime;
    }

    /// <summary>The end's sound: the win cue or the loss cue.</summary>
    protected void PlayEndCue()
    {
        var fx = GameData.instance?.audioFxClips;
        int cue = IsGameWin ? 4 : 7;
        if (fx != null && cue < fx.Length) GameData.instance!.PlayUISoundFx(fx[cue]);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // a scene left in the middle of the slow end must not keep the game slow
        SlowEnd(false);
    }

    /// <summary>The statistics of the battle a revived fighter carries on from the fallen one.</summary>
    protected static void CarryStatistics(Stickman from, Stickman to)
    {
        to.kills = from.kills; to.headshots = from.headshots; to.arrows = from.arrows; to.time = from.time;
        to.streaks = from.streaks; to.skill_use = from.skill_use; to.skill_kill = from.skill_kill; to.damage_dealt = from.damage_dealt;
    }
}
