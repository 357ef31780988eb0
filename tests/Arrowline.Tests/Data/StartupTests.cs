using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public class StartupTests
{
    /// <summary>
    /// Ten in the morning leaves room to move the clock 13 hours and still be on the same day.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// Creates the host before GameData, which looks to its surroundings for services and scenes,
    /// so the two must not be swapped.
    /// </summary>
    static (TestHost t, GameData gd) Start()
    {
        var t = new TestHost(seed: 5, now: Now);
        var gd = BattleScene.EnsureGameData();
        gd.LoadGameData();
        return (t, gd);
    }

    /// <summary>Registers empty battle scenes under the given names.</summary>
    static void Register(TestHost t, params string[] names)
    {
        foreach (var n in names) SceneManager.Register(n, Empty);
    }

    /// <summary>
    /// A scene is built as a sequence of progress values; this one reports half done once and then
    /// ends without adding anything.
    /// </summary>
    static IEnumerable<float> Empty(Scene s)
    {
        yield return 0.5f;
    }

    [Fact]
    public void StartUpPreparesThePlayerOnceAndALaterCopyRemovesItself()
    {
        var (t, gd) = Start();
        string dir = Path.Combine(Path.GetTempPath(), "arrowline-startup-" + Guid.NewGuid().ToString("N"));
        // The folder is only named here, not created, so the cleanup has to check that it exists
        // before deleting it.
        AppPaths.SetDataDirectory(dir);
        try
        {
            // Start() has already read the map. Emptying the list makes the count of 4 below prove
            // that RunStartup reads it itself.
            gd.worldList.Clear();
            Time.targetFrameRate = 30;
            PlayerData.Energy = 40;
            // Must follow the energy write, since that setter stamps the current time. Going back
            // 300 seconds makes five minutes away, which turns 40 into 45.
            PlayerData.LastTimeChangeEnergy = GameUtils.GetTimeInSecondsNow() - 300;
            Assert.True(gd.RunStartup());
            Assert.Equal(4, gd.GetWorldCount());
            Assert.Equal(60, Time.targetFrameRate);
            Assert.Equal(45, PlayerData.Energy);
            Assert.NotEmpty(InventorySystem.inventory);
            Assert.Equal(Now.Date, GameData.TryDate);
            Assert.NotNull(gd.SourceButtonClick);

            var copy = new SceneObject("GameData").AddComponent<GameData>();
            Assert.False(copy.RunStartup());
            // The extra copy is checked for destruction only after a frame has been stepped.
            t.Step(1);
            Assert.True(copy.gameObject.Destroyed);
            Assert.Same(gd, GameData.instance);
            Assert.Equal(45, PlayerData.Energy);
        }
        finally
        {
            AppPaths.SetDataDirectory(null);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ShippedMapHasFourWorldsOfTenLevelsWhoseFirstMissionIsTheKillCount()
    {
        var (_, gd) = Start();
        Assert.True(gd.GetWorldCount() >= 4);
        for (int w = 0; w < gd.GetWorldCount(); w++)
        {
            var world = gd.GetWorld(w);
            Assert.Equal(10, world.levelList.Count);
            Assert.False(string.IsNullOrWhiteSpace(world.name));
            foreach (var l in world.levelList)
            {
                Assert.Equal(Campaign_Mission_Type.Kill, l.missionList[0].cType);
                // The kill target may not be smaller than the number of enemies the level starts
                // with.
                Assert.True(l.missionList[0].mAmount >= l.startEnemies);
                Assert.True(l.minDifficulty < l.maxDifficulty);
                Assert.All(l.missionList, m => Assert.InRange(m.rType, 0, 1));
                if (l.hasBoss)
                {
                    Assert.NotNull(gd.GetStickmanPrefab(l.bossOutfit, false));
                    Assert.NotNull(gd.GetBowPrefab(l.bossBow));
                    Assert.NotNull(gd.GetJewelPrefab(l.bossJewel));
                }
            }
        }
        // Level ids combine both indexes as world × 100 + level, so 207 is world 2, level 7,
        // counted from zero.
        Assert.Same(gd.GetWorld(2).levelList[7], gd.GetLevel(207));
        int w2 = 2, l9 = 9;
        // Level 9 is the last of ten, so moving on carries over to level 0 of world 3. Both values
        // are changed in place through ref.
        Assert.True(GameUtils.GetNextWorld(ref w2, ref l9, gd.LevelsPerWorld()));
        Assert.Equal((3, 0), (w2, l9));
    }

    [Fact]
    public void MapMembersLandInTheirFields()
    {
        const string json = """
        [ {"id": 7, "ten": "Test", "gia": 500, "levels": [
            {"do_kho": "2-5", "bat_dau": 3, "boss": "1-7-3-2",
             "nhiem_vu": [{"noi_dung": "0-6", "phan_thuong": "0-150"}, {"noi_dung": "3-90", "phan_thuong": "1-4"}]} ]} ]
        """;
        var w = Assert.Single(LevelMapReader.Parse(json));
        Assert.Equal((7, "Test", 500), (w.id, w.name, w.price));
        var l = Assert.Single(w.levelList);
        // A dash-separated string is split by position: "2-5" gives the lowest and highest
        // difficulty.
        Assert.Equal((2, 5, 3), (l.minDifficulty, l.maxDifficulty, l.startEnemies));
        // The boss string starts with a flag, followed by bow, outfit and jewel, so "1-7-3-2" is a
        // boss with bow 7, outfit 3 and jewel 2. With only four parts given, hat, armor and shoes
        // stay 0.
        Assert.Equal((true, 7, 3, 2), (l.hasBoss, l.bossBow, l.bossOutfit, l.bossJewel));
        Assert.Equal((0, 0, 0), (l.bossHat, l.bossArmor, l.bossShoes));
        // In the second mission "3-90" is type code 3, Time, with amount 90, and "1-4" is reward
        // type 1 with amount 4.
        Assert.Equal((Campaign_Mission_Type.Time, 90, 1, 4), (l.missionList[1].cType, l.missionList[1].mAmount, l.missionList[1].rType, l.missionList[1].rAmount));
    }

    [Theory]
    [InlineData("""{"do_kho": "2", "bat_dau": 1, "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-3", "phan_thuong": "0-1"}]}""", "do_kho")]
    [InlineData("""{"do_kho": "0-2", "bat_dau": 1, "boss": "0-x-0-0", "nhiem_vu": [{"noi_dung": "0-3", "phan_thuong": "0-1"}]}""", "boss")]
    [InlineData("""{"do_kho": "0-2", "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-3", "phan_thuong": "0-1"}]}""", "bat_dau")]
    [InlineData("""{"do_kho": "0-2", "bat_dau": 1, "boss": "0-0-0-0", "nhiem_vu": []}""", "no missions")]
    public void ABrokenLevelIsSkippedInItsPlaceNamingTheFaultAndTheRestOfTheMapReads(string level, string expected)
    {
        const string good = """{"do_kho": "1-3", "bat_dau": 2, "boss": "0-0-0-0", "nhiem_vu": [{"noi_dung": "0-4", "phan_thuong": "0-9"}]}""";
        var w = Assert.Single(LevelMapReader.Parse($$"""[{"id": 0, "ten": "A", "gia": 0, "levels": [{{level}}, {{good}}]}]"""));
        // The broken level keeps its place in the list. Dropping it would shift the later levels,
        // and with them the ids made from their positions.
        Assert.Equal(2, w.levelList.Count);
        Assert.False(w.levelList[0].Playable);
        Assert.Contains(expected, w.levelList[0].Fault);
        Assert.True(w.levelList[1].Playable);
        Assert.Equal(4, w.levelList[1].missionList[0].mAmount);
    }

    [Fact]
    public void AMapThatIsNoArrayOfWorldsNamesWhatIsWrong()
    {
        // Parse throws when the top level is not an array, unlike a fault inside one level, which
        // is only noted on that level.
        var e = Assert.Throws<InvalidDataException>(() => LevelMapReader.Parse("""{"id": 0}"""));
        Assert.Contains("array", e.Message);
    }

    [Fact]
    public void AnUnreadableMapLeavesNoWorldsAndIsLogged()
    {
        var (_, gd) = Start();
        gd.LevelMap = "[{";
        // Reads again over worlds that Start() had loaded, so a count of 0 shows that the old ones
        // are cleared and not kept. The error ends up in the log and does not reach the caller.
        gd.LoadGameData();
        Assert.Equal(0, gd.GetWorldCount());
        Assert.Contains(Log.Recent, l => l.Contains("level map cannot be read"));
    }

    [Theory]
    [InlineData(600, 50, 60)]      // ten minutes fill the bar
    [InlineData(1200, 50, 60)]     // and never past it
    [InlineData(29, 50, 50)]       // under half a minute counts nothing
    [InlineData(90, 50, 52)]       // a minute and a half: halves go to the even neighbour
    [InlineData(150, 50, 52)]
    [InlineData(240, 10, 14)]
    [InlineData(-3600, 50, 50)]    // a clock set back takes nothing away
    [InlineData(4_000_000_000L, 0, 60)] // decades away do not overflow
    public void EnergyComesBackOnePointPerMinuteAway(long elapsed, int energy, int expected)
    {
        var (t, _) = Start();
        long now = GameUtils.GetTimeInSecondsNow();
        PlayerData.Energy = energy;
        // Written after the energy, whose setter would otherwise replace it with the current time.
        // The largest gap, four billion seconds, does not fit in an int, so the sum has to be done
        // in long.
        PlayerData.LastTimeChangeEnergy = now - elapsed;
        GameData.CheckRestoreEnergyOffline();
        // Minutes away are rounded to the nearest whole, with halves going to the even number: 90
        // seconds is 1.5 and gives 2, and 150 seconds is 2.5 and also gives 2.
        Assert.Equal(expected, PlayerData.Energy);
        // The stamp moves to now even when nothing was granted, so the same absence cannot be
        // counted twice.
        Assert.Equal(now, PlayerData.LastTimeChangeEnergy);
        _ = t;
    }

    [Fact]
    public void ANeverStampedEnergyIsStampedAndGrantsNothing()
    {
        var (_, _) = Start();
        // Goes past the Energy setter, which would stamp the time and spoil the never-stamped
        // state.
        Services.Preferences.SetInt("Energy", 20);
        Assert.Equal(-1, PlayerData.LastTimeChangeEnergy);
        GameData.CheckRestoreEnergyOffline();
        Assert.Equal(20, PlayerData.Energy);
        // Without a special case, -1 would look like an enormous absence and fill the bar. It only
        // starts the count from now.
        Assert.Equal(GameUtils.GetTimeInSecondsNow(), PlayerData.LastTimeChangeEnergy);
    }

    [Fact]
    public void TodaysTryIsDrawnOnceADay()
    {
        var (t, gd) = Start();
        // The text begins with year, month and day. This one is dated the day before Now, so a new
        // try is due.
        GameData.LastTryData = "2026:12:22:3:1:1:1";
        gd.CheckAndSetupNewTodayTry();
        Assert.Equal(Now.Date, GameData.TryDate);
        Assert.Equal((0, 0), (GameData.TryCount, GameData.TryClaim));
        Assert.InRange(gd.GetStickmanPrefab(GameData.TryOutfit, true)!.Rank, 4, 5);
        Assert.Equal(3, gd.GetBowPrefab(GameData.TryBow)!.Rank);

        GameData.ModifyTryDate(2, 1);
        string sameDay = GameData.LastTryData;
        // From 10:00 this reaches 23:00 on the same date, so the try and its counters must stay.
        // One more hour reaches midnight and brings a new draw: the calendar date decides, not the
        // hours passed.
        t.Clock.Advance(TimeSpan.FromHours(13));
        gd.CheckAndSetupNewTodayTry();
        Assert.Equal(sameDay, GameData.LastTryData);
        Assert.Equal((2, 1), (GameData.TryCount, GameData.TryClaim));

        t.Clock.Advance(TimeSpan.FromHours(1));
        gd.CheckAndSetupNewTodayTry();
        Assert.Equal(Now.Date.AddDays(1), GameData.TryDate);
        Assert.Equal((0, 0), (GameData.TryCount, GameData.TryClaim));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2026:12:23:1:9")]
    [InlineData("2026:13:40:0:0:0:0")]
    [InlineData("2026:12:23:a:9:8:0")]
    public void AnUnreadableTryIsKeptAsideAndRedrawn(string stored)
    {
        var (_, gd) = Start();
        // The rows fail for no text, too few fields, an impossible date and a letter. Two of them
        // carry today's date, so a matching date alone does not save a text that cannot be read.
        GameData.LastTryData = stored;
        Assert.Equal(0, GameData.TryCount);
        gd.CheckAndSetupNewTodayTry();
        // The fallback "none" tells a kept empty string apart from a key that was never written.
        Assert.Equal(stored, Services.Preferences.GetString(GameData.DamagedTryKey, "none"));
        Assert.Equal(Now.Date, GameData.TryDate);
    }

    [Theory]
    [InlineData(GameModes.Story, GameData.StoryScene, 10, 7)]
    [InlineData(GameModes.Campaign, GameData.CampaignScene, 3, 0)]
    [InlineData(GameModes.Survival, GameData.SurvivalScene, 10, 7)]
    [InlineData(GameModes.TwoPlayers, GameData.TwoPlayersScene, 0, 0)]
    [InlineData(GameModes.FreeTry, GameData.SurvivalScene, 1, 1)]
    public void BattlesChargeTheirEnergy(int mode, string scene, int energy, int left)
    {
        var (t, gd) = Start();
        Register(t, scene);
        PlayerData.Energy = energy;
        // a map level starts once it is open
        PlayerData.UpdateCampaignProgress(1, 4, 0);
        // Starting a load costs nothing yet. Story, Campaign and Survival each owe 3 energy, so
        // Campaign can start with exactly 3; TwoPlayers and FreeTry owe none, although a free try
        // runs in the survival scene.
        Assert.True(gd.LoadGame(mode, 1, 4));
        Assert.Equal(scene, SceneManager.CurrentLoad!.SceneName);
        // the energy goes when the battle's fight starts (the mode's start pays it), once
        Assert.Equal(energy, PlayerData.Energy);
        gd.PayBattleEnergy(scene);
        Assert.Equal(left, PlayerData.Energy);
        gd.PayBattleEnergy(scene);
        Assert.Equal(left, PlayerData.Energy);
        Assert.Equal(mode == GameModes.FreeTry, gd.IsFreeTrial);
        // World 1 level 4 is remembered as 104, but only by the two modes played on the map.
        Assert.Equal(mode is GameModes.Story or GameModes.Campaign ? 104 : 0, PlayerData.LastPlayedCampaign);
        t.Step(3);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(GameModes.Story)]
    [InlineData(GameModes.Campaign)]
    [InlineData(GameModes.Survival)]
    public void TooLittleEnergyStartsNothing(int mode)
    {
        var (t, gd) = Start();
        Register(t, GameData.StoryScene, GameData.CampaignScene, GameData.SurvivalScene);
        PlayerData.Energy = 2;
        // Set beforehand to show that a refused start leaves this flag as it was.
        gd.IsFreeTrial = true;
        Assert.False(gd.LoadGame(mode, 0, 1));
        Assert.Null(SceneManager.CurrentLoad);
        Assert.Equal(2, PlayerData.Energy);
        Assert.True(gd.IsFreeTrial);
        Assert.Equal(0, PlayerData.LastPlayedCampaign);
    }

    [Fact]
    public void AMissingSceneOrASecondTapSpendsNothing()
    {
        var (t, gd) = Start();
        PlayerData.Energy = 30;
        // The scene is not registered yet, so the start is refused and neither energy nor a
        // pending load changes. Mode 42 below is refused as an unknown mode.
        Assert.False(gd.LoadGame(GameModes.Campaign, 0, 0));
        Assert.Equal(30, PlayerData.Energy);
        Assert.Null(SceneManager.CurrentLoad);
        Assert.False(gd.LoadGame(42, 0, 0));

        Register(t, GameData.CampaignScene);
        Assert.True(gd.LoadGame(GameModes.Campaign, 0, 0));
        // The first load is still pending, so a second tap is turned away. One payment of 3 takes
        // 30 to 27.
        Assert.False(gd.LoadGame(GameModes.Campaign, 0, 0));
        // the fight's start pays what the one load owes
        gd.PayBattleEnergy(GameData.CampaignScene);
        Assert.Equal(27, PlayerData.Energy);
    }

    [Fact]
    public void ClickSoundsFollowTheSoundSwitch()
    {
        var (t, gd) = Start();
        gd.SourceButtonClick = gd.gameObject.AddComponent<AudioSource>();
        gd.SourceAudioFX = gd.gameObject.AddComponent<AudioSource>();
        gd.PlayClickButtonSound();
        gd.PlayUISoundFx(gd.audioFxClips[4]);
        // One sound from each of the two sources. With the switch off, both paths must stay silent
        // and the total stays at 2.
        Assert.Equal(2, t.Audio.Played.Count);
        PlayerData.Sound = 0;
        gd.PlayClickBtnSound(3);
        gd.PlayUISoundFx(gd.audioFxClips[4]);
        Assert.Equal(2, t.Audio.Played.Count);
    }

    [Fact]
    public void TheLoadingPanelFollowsALoadAndHidesWhenItIsDone()
    {
        var (t, _) = Start();
        SceneManager.Register("slow", Slow);
        var loader = GameLoader.Ensure();
        t.Step(1);
        Assert.False(loader.IsShowing);
        Assert.True(loader.tipPool.Length > 1);

        // An unregistered scene is refused without opening the panel, so the player is not left
        // looking at a load that will not end.
        Assert.False(loader.LoadScene("nowhere"));
        Assert.False(loader.IsShowing);

        Assert.True(loader.LoadScene("slow"));
        Assert.True(loader.IsShowing);
        Assert.StartsWith("TIP: ", loader.lbTip);
        t.Step(1);
        // The bar is 1585 wide when full, and its width is the progress times that.
        Assert.Equal(0.25f * 1585, loader.sprLoad);
        Assert.Equal("25.00%", loader.lbLoad);
        t.Step(1);
        Assert.Equal("62.50%", loader.lbLoad);
        // The builder has two progress values, both shown by now; these steps let the load finish,
        // swap the scene and hide the panel.
        t.Step(2);
        Assert.False(loader.IsShowing);
        Assert.Equal("slow", SceneManager.ActiveScene.Name);
        Assert.Same(loader, GameLoader.instance);
    }

    /// <summary>
    /// Two distinct values let a test watch the panel change from one frame to the next.
    /// </summary>
    static IEnumerable<float> Slow(Scene s)
    {
        yield return 0.25f;
        yield return 0.625f;
    }

    [Theory]
    [InlineData(0f, "00.00%", 0f)]
    [InlineData(0.5f, "50.00%", 792.5f)]
    [InlineData(0.0333f, "03.33%", 52.7805f)]
    [InlineData(1f, "100.00%", 1585f)]
    public void ProgressSetsTheBarAndThePercent(float progress, string label, float width)
    {
        var (_, _) = Start();
        var loader = GameLoader.Ensure();
        loader.ShowProgress(progress);
        // The label keeps at least two digits before the point and two after, so 0.0333 becomes
        // "03.33%".
        Assert.Equal(label, loader.lbLoad);
        Assert.Equal(width, loader.sprLoad, 2);
    }

    [Fact]
    public void NewPlayersGetTheFirstTip()
    {
        var (_, _) = Start();
        SceneManager.Register("slow", Slow);
        var loader = GameLoader.Ensure();
        // Known texts in a short pool make the first tip recognisable.
        loader.tipPool = ["first", "second", "third"];
        // Opens levels 0 to 5, which shows that a player with six open levels still counts as new.
        for (int i = 0; i < 6; i++) PlayerData.UpdateCampaignProgress(0, i, 0);
        loader.LoadScene("slow");
        Assert.Equal("TIP: first", loader.lbTip);
    }

    // ---- what the desktop game makes on worker threads while its window opens ----

    static string Names(ItemCatalogue c) => string.Join("|",
        new[] { c.Bows, c.OutfitsBlue, c.OutfitsRed, c.Jewels, c.Hats, c.Armors, c.Shoes, c.Enemies, c.EnemyBows }
            .Select(list => string.Join(",", list.Select(i => i.EquipmentName))));

    [Theory]
    [InlineData("catalogue")]
    [InlineData("sound effects")]
    public void WhatIsMadeAheadIsWhatWouldBeMadeInPlaceAndIsHandedOutOnce(string what)
    {
        // made in place, as the tests and a start without the head start do
        Func<object> make = what == "catalogue" ? ItemCatalogue.Load : SoundBank.Effects;
        Action start = what == "catalogue" ? ItemCatalogue.StartReading : SoundBank.StartMaking;
        Func<object, string> describe = what == "catalogue"
            ? o => Names((ItemCatalogue)o)
            : o => string.Join("|", ((AudioClip[])o).Select(c => $"{c.Name}:{c.SampleRate}:{c.Samples.Length}:{c.Samples.Sum(x => (double)x):0.######}"));
        // Made before start() is called, so it serves as the reference for the one prepared ahead.
        var inPlace = make();

        start();
        start(); // a second start changes nothing: one set is made ahead
        // The first call after start() takes the prepared set. The next finds it gone and builds a
        // new one, so two callers do not share the same object.
        var ahead = make();
        var after = make();

        Assert.Equal(describe(inPlace), describe(ahead));
        Assert.Equal(describe(inPlace), describe(after));
        Assert.NotSame(inPlace, ahead);
        Assert.NotSame(ahead, after); // the one made ahead goes to the first caller only
    }
}
