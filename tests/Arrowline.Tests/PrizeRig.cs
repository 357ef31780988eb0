using Arrowline.Platform;

namespace Arrowline.Tests;

/// <summary>
/// A survival battle with the real ad stack and shop in a fresh data folder, won by kills the way
/// a player's arrows make them, and a way to close the game at any moment and start it again on
/// what was saved: the game's own start-up scene finishes whatever was left half done.
/// </summary>
internal sealed class PrizeRig : IDisposable
{
    public AdRig Ads { get; } = new();
    public MemoryPreferences Saved { get; private set; }

    public PrizeRig(DateTime? today = null)
    {
        Saved = T.Preferences;
        if (today != null) T.Clock.Now = today.Value;
        BattleScene.EnsureGameData();
        InventorySystem.Load();
        // the shop lives through the whole run, as the start-up makes it
        ShopUI.Ensure();
    }

    public TestHost T => Ads.T;

    public void Dispose()
    {
        Time.timeScale = 1;
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        Ads.Dispose();
    }

    public SurvivalMode StartSurvival(int level)
    {
        PlayerData.LevelSurvival = level;
        BattleScene.EnsureGameData().IsFreeTrial = false;
        BattleModes.RegisterScenes();
        SceneManager.LoadScene(SurvivalMode.SceneName);
        Assert.True(T.StepUntil(() => SurvivalMode.Instance?.GameState == Gameplay_State.Pregame, 2));
        var s = SurvivalMode.Instance!;
        s.StartGame();
        T.Step(1);
        s.Player!.notDam = true;
        return s;
    }

    /// <summary>Fells the enemies one by one (by headshots when asked) until the level is won and its result shows.</summary>
    public void Win(SurvivalMode s, bool headshots = false)
    {
        for (int i = 0; i < 300 && s.GameState != Gameplay_State.PostGame; i++)
        {
            var e = s.sticksEnemy.FirstOrDefault(x => x.IsAlive);
            if (e != null)
            {
                if (headshots) e.parts.Single(p => p.head).TakeStrike(100000, System.Numerics.Vector2.UnitX, s.Player!, false);
                else e.TakeDamageFromOtherResources(100000, s.Player!, 0);
            }
            T.Step(6);
        }
        Assert.True(s.GameState == Gameplay_State.PostGame && s.IsGameWin, "the survival level was not won");
    }

    public static UiButton Button(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>().Single(b => b.gameObject.Name == name);

    public void Tap(UiElement e)
    {
        var p = e.ScreenCenter;
        T.Input.PointerDown(0, p);
        Ads.Frames(1);
        T.Input.PointerUp(0, p);
        Ads.Frames(1);
    }

    /// <summary>Watches the video on screen to its end and closes it.</summary>
    public void WatchVideo()
    {
        Assert.NotNull(Ads.Net.Card);
        Ads.Seconds(2.5f);
        Ads.PressClose();
        Ads.Frames(3);
        Assert.Null(Ads.Net.Card);
    }

    /// <summary>From now on the game dies after <paramref name="writes"/> more writes to its saves.</summary>
    public void DieAfter(int writes) => Services.Preferences = new DyingPreferences(Saved) { WritesLeft = writes };

    /// <summary>The game closed: a new one starts on what was saved, through its own start-up scene.</summary>
    public TestHost Restart()
    {
        var t = new TestHost();
        Services.Preferences = Saved;
        GameScenes.RegisterStartup();
        SceneManager.LoadScene(GameScenes.Startup);
        t.Seconds(1.6f);
        return t;
    }

    /// <summary>What the player holds, as one value to compare.</summary>
    public static (long Coins, long Diamonds, long Potions, int Items) Holdings() =>
        (PlayerData.Coin, PlayerData.Diamond, PlayerData.ManaPotion, InventorySystem.GetInventorySize());

    /// <summary>What holding <paramref name="prizes"/> more than <paramref name="before"/> comes to.</summary>
    public static (long, long, long, int) Plus((long Coins, long Diamonds, long Potions, int Items) before, IEnumerable<ChestReward> prizes)
    {
        var list = prizes.ToList();
        long Sum(ItemType t) => list.Where(p => p.type == t).Sum(p => (long)p.amount);
        return (before.Coins + Sum(ItemType.Gold), before.Diamonds + Sum(ItemType.Diamond), before.Potions + Sum(ItemType.ManaPotion),
            before.Items + list.Count(p => p.IsItem));
    }
}
