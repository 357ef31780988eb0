using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// Start-up of the persistent game data: the level map, the inventory, the energy earned while the
/// game was closed and today's free try; and the start of every battle, which charges its energy.
/// </summary>
public partial class GameData
{
    public const string MenuScene = "menu";
    public const string StoryScene = "gameplay-solo";
    public const string CampaignScene = "gameplay-campaign";
    public const string SurvivalScene = "gameplay-survival";
    public const string TwoPlayersScene = "gameplay-2players";

    /// <summary>What the home panel says when a battle is refused for want of energy.</summary>
    public const string NotEnoughEnergy = "Not enough energy";

    /// <summary>Energy a story, campaign or survival battle costs.</summary>
    public const int BattleEnergyCost = 3;

    /// <summary>Where an unreadable "TodayTryData" is kept before it is replaced.</summary>
    public const string DamagedTryKey = PrefKeys.TodayTryData + ".damaged";

#pragma warning disable IDE1006, CA1051
    /// <summary>The level map JSON; the shipped map unless something set another before start-up.</summary>
    public string? LevelMap;
    public List<World> worldList = new();
    /// <summary>Players for button clicks and other interface sounds.</summary>
    public AudioSource? SourceButtonClick;
    public AudioSource? SourceAudioFX;
    /// <summary>Set while a survival battle runs as today's free try.</summary>
    public bool IsFreeTrial;
    /// <summary>The daily missions' book-keeper, made at start-up.</summary>
    public DailyMissionController? dmController;
#pragma warning restore IDE1006, CA1051

    // ---- start-up ---------------------------------------------------------------------------

    /// <summary>
    /// Runs once, in the start-up scene. A later copy of the object removes itself and returns
    /// false; the first one stays across scene changes and prepares the player's values.
    /// </summary>
    public bool RunStartup()
    {
        if (RunObject.IsLaterCopy(this, instance)) return false;
        instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);
        LoadGameData();
        InventorySystem.Load();
        // a battle's payout cut short by a closing game is finished first, with the inventory read
        BattlePayout.FinishInterrupted();
        // a daily claim cut short by a closing game is finished before anything reads its values
        DailyClaim.FinishInterrupted();
        Time.targetFrameRate = 60;
        CheckRestoreEnergyOffline();
        CheckAndSetupNewTodayTry();
        dmController ??= gameObject.AddComponent<DailyMissionController>();
        dmController.StartUp();
        SourceButtonClick ??= MakeSource();
        SourceAudioFX ??= MakeSource();
        return true;
    }

    AudioSource MakeSource()
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.volume = 0.5f;
        return s;
    }

    /// <summary>Parses <see cref="LevelMap"/> into a new <see cref="worldList"/>. A map that does not read leaves no worlds and says why.</summary>
    public void LoadGameData()
    {
        try
        {
            LevelMap ??= LevelMapReader.ShippedText();
            worldList = LevelMapReader.Parse(LevelMap);
            CheckLevelBosses();
        }
        catch (InvalidDataException e)
        {
            Log.Error($"the level map cannot be read, no worlds: {e.Message}");
            worldList = new List<World>();
        }
    }

    /// <summary>A level whose boss wears gear the catalogue does not have could never bring it: it is kept off the map.</summary>
    void CheckLevelBosses()
    {
        for (int w = 0; w < worldList.Count; w++)
            for (int l = 0; l < worldList[w].levelList.Count; l++)
            {
                var lv = worldList[w].levelList[l];
                if (!lv.Playable || !lv.hasBoss) continue;
                string? missing = GetStickmanPrefab(lv.bossOutfit, false) == null ? $"outfit {lv.bossOutfit}"
                    : GetBowPrefab(lv.bossBow) == null ? $"bow {lv.bossBow}"
                    : GetJewelPrefab(lv.bossJewel) == null ? $"jewel {lv.bossJewel}" : null;
                if (missing == null) continue;
                lv.Fault = $"its boss wears {missing}, which the catalogue does not have";
                Log.Error($"the level map's world {w} level {l} is skipped: {lv.Fault}");
            }
    }

    /// <summary>
    /// One energy point per minute away (whole minutes, halves to the even neighbour). A clock
    /// that went back grants nothing rather than taking energy away.
    /// </summary>
    public static void CheckRestoreEnergyOffline()
    {
        long now = GameUtils.GetTimeInSecondsNow();
        long last = PlayerData.LastTimeChangeEnergy;
        if (last < 0)
        {
            PlayerData.LastTimeChangeEnergy = now;
            return;
        }
        long minutes = GameUtils.RoundedMinutes(now - last);
        if (minutes < 0) minutes = 0;
        // More than a full bar cannot be used. The sum is taken in 64 bits, since a hand-edited
        // energy or cap may sit anywhere in the int range.
        long max = PlayerData.MaxEnergy;
        long energy = PlayerData.Energy + Math.Min(minutes, Math.Max(0, max));
        PlayerData.Energy = (int)Math.Min(energy, int.MaxValue);
    }

    // ---- the level map ----------------------------------------------------------------------

    public World GetWorld(int id) => worldList[id];
    public int GetWorldCount() => worldList.Count;
    public Level GetLevel(int campaign) => worldList[GameUtils.GetWordID(campaign)].levelList[GameUtils.GetLevelID(campaign)];
    /// <summary>Levels in each world, in world order, for <see cref="GameUtils.GetNextWorld"/>.</summary>
    public int[] LevelsPerWorld() => worldList.Select(w => w.levelList.Count).ToArray();

    // ---- today's free try -------------------------------------------------------------------

    public static string LastTryData
    {
        get => Services.Preferences.GetString(PrefKeys.TodayTryData, PrefKeys.TodayTryDataDefault);
        set => Services.Preferences.SetString(PrefKeys.TodayTryData, value);
    }

    public static DateTime TryDate => GameUtils.GetDate(string.Join(':', TryFields(), 0, 3));
    public static int TryCount => TryField(3);
    public static int TryOutfit => TryField(4);
    public static int TryBow => TryField(5);
    public static int TryClaim => TryField(6);

    static int TryField(int i) => int.Parse(TryFields()[i], CultureInfo.InvariantCulture);

    /// <summary>The seven fields of the stored try, or those of the default when the value does not read.</summary>
    static string[] TryFields()
    {
        string raw = LastTryData;
        return IsGoodTry(raw) ? raw.Split(':') : PrefKeys.TodayTryDataDefault.Split(':');
    }

    static bool IsGoodTry(string raw)
    {
        var f = raw.Split(':');
        if (f.Length != 7 || !GameUtils.TryGetDate(raw, out _)) return false;
        for (int i = 3; i < 7; i++)
            if (!int.TryParse(f[i], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    public static void ModifyTryDate(string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        LastTryData = string.Join(':', parts);
    }

    /// <summary>Keeps the try's date, outfit and bow; stores a new try count and claim flag.</summary>
    public static void ModifyTryDate(int numTry, int claim)
    {
        var f = TryFields();
        ModifyTryDate([f[0], f[1], f[2], Num(numTry), f[4], f[5], Num(claim)]);
    }

    /// <summary>On the first start of a day, draws the day's try: a rank 4 or 5 outfit and a rank 3 bow, not yet tried.</summary>
    public void CheckAndSetupNewTodayTry()
    {
        string raw = LastTryData;
        if (!IsGoodTry(raw))
        {
            Log.Warn($"today's try \"{raw}\" does not read; a copy is kept under {DamagedTryKey} and a new try is drawn");
            Services.Preferences.SetString(DamagedTryKey, raw);
            LastTryData = PrefKeys.TodayTryDataDefault;
        }
        var today = GameUtils.Today;
        if (!DailyCalendar.IsNewDay(TryDate, today, "today's try") && TodayTryRule.GearKnown(this)) return;
        int rank = Services.Random.Range(-1f, 1f) < 0 ? 4 : 5;
        int outfit = GetRandomStickmanIDByRank(rank, true);
        int bow = GetRandomBowIDByRank(3);
        ModifyTryDate([Num(today.Year), Num(today.Month), Num(today.Day), "0", Num(outfit), Num(bow), "0"]);
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- starting battles -------------------------------------------------------------------

    /// <summary>The energy the battle being loaded owes, and the scene that owes it; paid once, when the fight starts.</summary>
    sealed record BattleTicket(string Scene, string Title, int Cost);

    BattleTicket? ticket;

    /// <summary>
    /// Starts the battle of a mode (<see cref="GameModes"/>, described in <see cref="BattleModes"/>).
    /// The mode's energy must be there now, but it is taken only when the fight starts
    /// (<see cref="PayBattleEnergy"/>): a pre-game screen left with BACK costs nothing, and a run
    /// already paid for goes on for free. Returns false, spending nothing, when the mode refuses the
    /// level, the energy is short, the scene does not exist, or a load is already under way.
    /// </summary>
    public bool LoadGame(int mode, int world, int level)
    {
        var m = BattleModes.Find(mode);
        if (m == null)
        {
            Log.Warn($"no battle of mode {mode}");
            return false;
        }
        if (!SceneManager.HasScene(m.SceneName))
        {
            Log.Error($"the battle scene \"{m.SceneName}\" is not in this build; mode {mode} does not start");
            return false;
        }
        if (SceneManager.CurrentLoad is { isDone: false } running)
        {
            Log.Warn($"scene \"{running.SceneName}\" is still loading; mode {mode} does not start");
            return false;
        }
        if (m.Refuse?.Invoke(world, level) is { } reason)
        {
            Log.Warn($"{m.Title.ToLowerInvariant()} does not start: {reason}");
            return false;
        }
        int cost = EnergyCost(m);
        if (cost > 0 && PlayerData.Energy < cost)
        {
            // the energy shop opens instead, and a purchase there starts this battle after all
            Log.Info($"energy {PlayerData.Energy} is short of {cost}; mode {mode} waits for the energy shop");
            ShopUI.Ensure().OpenShopEnergy(() => LoadGame(mode, world, level));
            return false;
        }
        Replays.BattleChosen(mode, world, level);
        m.Launch?.Invoke(world, level);
        ticket = cost > 0 ? new BattleTicket(m.SceneName, m.Title, cost) : null;
        Log.Info($"starting {m.Title.ToLowerInvariant()} (mode {mode}, world {world}, level {level})"
            + (cost > 0 ? $"; {cost} energy when the fight starts" : m.EnergyCost > 0 ? "; the run is paid for already" : ""));
        if (Load(m.SceneName))
        {
            Replays.BattleLoading(SceneManager.CurrentLoad);
            return true;
        }
        ticket = null;
        return false;
    }

    /// <summary>What starting the mode costs now: nothing for a run that was paid for when it began.</summary>
    static int EnergyCost(BattleMode m) => m.EnergyCost > 0 && m.PaidAlready?.Invoke() != true ? m.EnergyCost : 0;

    /// <summary>
    /// The one place a battle's energy is taken: when the fight of the battle loaded last starts
    /// (every mode's start calls it). The first start pays; later starts in the same scene (the
    /// story's next stage) and battles that owe nothing take nothing.
    /// </summary>
    public void PayBattleEnergy(string scene)
    {
        var t = ticket;
        if (t == null || t.Scene != scene) return;
        ticket = null;
        int before = PlayerData.Energy;
        // the energy was there when the battle was chosen; nothing can take it below zero since
        PlayerData.Energy = Math.Max(0, before - t.Cost);
        Log.Info($"{t.Title.ToLowerInvariant()} starts: {t.Cost} energy taken ({before} to {PlayerData.Energy})");
    }

    public void LoadMenu()
    {
        // a battle left before its fight owes nothing
        if (ticket != null) Log.Info($"{ticket.Title.ToLowerInvariant()} was left before its fight: no energy taken");
        ticket = null;
        Load(MenuScene);
    }

    static bool Load(string scene)
    {
        if (GameLoader.instance is { } loader) return loader.LoadScene(scene);
        if (!SceneManager.HasScene(scene))
        {
            Log.Error($"no scene \"{scene}\" to load");
            return false;
        }
        SceneManager.LoadSceneAsync(scene);
        return true;
    }

    // ---- interface sounds -------------------------------------------------------------------

    public void PlayClickBtnSound(int id)
    {
        if (PlayerData.Sound != 1 || id < 0 || id >= audioFxClips.Length) return;
        SourceButtonClick?.PlayOneShot(audioFxClips[id]);
    }

    public void PlayClickButtonSound() => PlayClickBtnSound(0);

    public void PlayUISoundFx(AudioClip? clip)
    {
        if (PlayerData.Sound != 1) return;
        SourceAudioFX?.PlayOneShot(clip);
    }

    public void MuteAudioWhenPlayAds(bool flag)
    {
        float v = flag ? 0f : 0.5f;
        if (SourceButtonClick != null) SourceButtonClick.volume = v;
        if (SourceAudioFX != null) SourceAudioFX.volume = v;
    }
}
