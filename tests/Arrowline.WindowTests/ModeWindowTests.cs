using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Arrowline.Platform;

namespace Arrowline.WindowTests;

/// <summary>Each battle mode from the menu's battle modes to its result screen, in the real window, the bot playing.</summary>
public sealed class ModeWindowTests
{
    /// <summary>A battle played by the bot, from its first arrow to its result.</summary>
    static readonly TimeSpan BattleTime = TimeSpan.FromSeconds(240);

    /// <summary>Frames a result screen is given to come in before its picture is taken.</summary>
    const int SettleFrames = 30;

    static readonly Vector2 BattleButton = KeptDuel.BattleButton;

    /// <summary>The MENU button of the survival and campaign result screens.</summary>
    static readonly Vector2 ResultMenuButton = UiElement.DesignPoint(new Vector3(-440, -440, 0));

    static string Loading(string scene) => $"loading scene \"{scene}\"";

    /// <summary>
    /// From the menu loaded after <paramref name="from"/> (its login reward taken first), the battle
    /// modes and the card of one mode, until the game answers the card with <paramref name="answer"/>.
    /// </summary>
    static void ChooseMode(GameDriver game, int mode, string answer, int from = 0)
    {
        game.WaitForLog("scene \"menu\" loaded", from);
        game.WaitForHome(from);
        game.ClickUntil(BattleButton, "menu: the battle modes open");
        game.ClickUntil(ModeListPanel.CardDesignCenter(mode), answer);
    }

    /// <summary>
    /// A new data folder whose archer is of <paramref name="level"/> (hitting and standing
    /// 1.08^level as hard), so that the bot fells whatever the battle draws (a boss of heavy
    /// armour, a later world's crowd) within a few minutes.
    /// </summary>
    static string SeasonedArcher(string prefix, int level)
    {
        string dir = Directory.CreateTempSubdirectory(prefix).FullName;
        using var prefs = new SqlitePreferences(dir);
        prefs.SetString(PrefKeys.Version, GameInfo.Version);
        prefs.SetInt("CharacterLevel", level);
        return dir;
    }

    static void Require()
    {
        Machine.RequireDisplay();
        Machine.RequireTool("xdotool");
        Machine.RequireTool("import");
    }

    [Fact]
    public void Survival_from_the_menu_to_its_result_pays_its_prizes_and_a_new_start_keeps_the_coins()
    {
        Require();
        using var game = GameDriver.StartIn(SeasonedArcher("arrowline-survival-", 20), "--autoplay", "--seed", "3", "--quit-after", "400");
        ChooseMode(game, GameModes.Survival, Loading("gameplay-survival"));
        game.WaitForLog("scene \"gameplay-survival\" loaded");
        game.WaitForLog("autoplay starts the fight");
        var shown = game.WaitForLog(new Regex("the survival result screen shows (a victory|a defeat)"), timeout: BattleTime);
        // a win opens the wheel (or, in the holiday season, the boxes); the bot takes what it gives
        if (shown.Groups[1].Value == "a victory")
            game.WaitForLog(new Regex("victory spin paid|holiday boxes paid"), shown.Index);
        game.WaitFrames(SettleFrames);
        var shot = game.Capture("survival-result.png");
        Assert.True(shot.Dominant().OtherShare > 0.2, "the result screen looks blank");
        var coin = Regex.Matches(game.Log(), @"Coin \d+ -> (\d+)").Last().Groups[1].Value;
        game.Close();

        int from = game.LogMark;
        using var again = GameDriver.StartIn(game.DataDir, "--quit-after", "60");
        again.WaitForLog("player values: coin " + coin + ",", from);
        Assert.DoesNotContain(" ERROR ", again.LogSince(from));
        again.Close();
    }

    [Fact]
    public void A_campaign_level_from_the_level_map_to_its_result_keeps_its_stars()
    {
        Require();
        using var game = GameDriver.Start("--autoplay", "--seed", "3", "--quit-after", "400");
        ChooseMode(game, GameModes.Campaign, "menu: the campaign's level map opens");
        game.ClickUntil(CampaignUI.SlotDesignCenter(0), Loading("gameplay-campaign"));
        game.WaitForLog("scene \"gameplay-campaign\" loaded");
        game.WaitForLog("campaign world 0 level 0");
        game.WaitForLog("the campaign result screen shows", timeout: BattleTime);
        game.WaitFrames(SettleFrames);
        game.Capture("campaign-result.png");
        var won = Regex.Match(game.Log(), @"campaign won: \d+ gold, \d+ diamonds, (\d) stars");
        game.Close();
        using var prefs = new SqlitePreferences(game.DataDir);
        string progress = prefs.GetString("UnlockedCampaign", "0:0");
        if (won.Success) Assert.StartsWith("0:" + won.Groups[1].Value + "-1:0", progress);
        else Assert.Equal("0:0", progress);
    }

    /// <summary>The stars of each world's first level on the map's page, as the level map logged them since <paramref name="from"/>.</summary>
    static string[] MapStars(GameDriver game, int world, int from)
    {
        var line = Regex.Matches(game.LogSince(from), $@"level map: world {world} \(.*?\) shows stars ([0-9,\-]+)").LastOrDefault();
        Assert.True(line != null, $"the level map never showed world {world}\n{game.Tail()}");
        return line.Groups[1].Value.Split(',');
    }

    /// <summary>From the open level map, Left or Right until world <paramref name="world"/> is in front.</summary>
    static void GoToWorld(GameDriver game, int world, int from)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var shown = Regex.Matches(game.LogSince(from), @"level map: world (\d+) ").LastOrDefault();
            Assert.True(shown != null, $"the level map shows no world\n{game.Tail()}");
            int at = int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
            if (at == world) return;
            int mark = game.LogMark;
            game.Tap(at < world ? Key.Right : Key.Left);
            game.WaitForLog($"level map: world {(at < world ? at + 1 : at - 1)} ", mark);
        }
        Assert.Fail($"the level map never came to world {world}\n{game.Tail()}");
    }

    [Fact]
    public void A_level_of_every_world_is_played_from_the_level_map_and_its_stars_are_on_the_map_after_a_restart()
    {
        Require();
        string dir = SeasonedArcher("arrowline-worlds-", 30);
        int worlds;
        using (var prefs = new SqlitePreferences(dir))
        {
            // the first level of every world is open, none played yet
            worlds = LevelMapReader.Parse(LevelMapReader.ShippedText()).Count;
            prefs.SetString("UnlockedCampaign", string.Join("-", Enumerable.Range(0, worlds).Select(w => (w * 100).ToString(CultureInfo.InvariantCulture) + ":0")));
        }
        Assert.Equal(4, worlds);
        var stars = new int[worlds];
        var won = new bool[worlds];
        // the data folder goes with the process object, so it stays until the end of the test
        using var game = GameDriver.StartIn(dir, "--autoplay", "--seed", "5", "--quit-after", "600");
        int from = 0; // where the log of this world's visit starts: before the menu loaded
        for (int w = 0; w < worlds; w++)
        {
            ChooseMode(game, GameModes.Campaign, "menu: the campaign's level map opens", from);
            GoToWorld(game, w, from);
            game.ClickUntil(CampaignUI.SlotDesignCenter(0), Loading("gameplay-campaign"));
            game.WaitForLog("scene \"gameplay-campaign\" loaded", from);
            game.WaitForLog($"campaign world {w} level 0", from);
            game.WaitForLog("the campaign result screen shows", from, BattleTime);
            var result = Regex.Match(game.LogSince(from), @"campaign (won|lost): \d+ gold, \d+ diamonds, (\d) stars");
            Assert.True(result.Success, $"world {w}: no campaign result in the log\n{game.Tail()}");
            won[w] = result.Groups[1].Value == "won";
            stars[w] = won[w] ? int.Parse(result.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
            if (won[w]) game.WaitForLog("autoplay takes the", from);
            game.WaitFrames(SettleFrames);
            var shot = game.Capture($"campaign-world{w}-result.png");
            Assert.True(shot.Dominant().OtherShare > 0.2, $"world {w}: the result screen looks blank");
            from = game.LogMark;
            game.ClickUntil(ResultMenuButton, Loading("menu"));
        }
        game.Close();
        Assert.True(won[0], "the bot lost the first level of the first world");

        // what was written: each first level's stars, and the next level opened by a win
        using (var prefs = new SqlitePreferences(dir))
        {
            var entries = prefs.GetString("UnlockedCampaign", "0:0").Split('-').Select(e => e.Split(':')).ToDictionary(e => e[0], e => e[1]);
            for (int w = 0; w < worlds; w++)
            {
                Assert.Equal(stars[w].ToString(CultureInfo.InvariantCulture), entries[(w * 100).ToString(CultureInfo.InvariantCulture)]);
                Assert.Equal(won[w], entries.ContainsKey((w * 100 + 1).ToString(CultureInfo.InvariantCulture)));
            }
        }

        // a new start: the map shows the same stars, world by world
        // the same folder keeps one log: only what the new start writes counts
        int mark = game.LogMark;
        using var again = GameDriver.StartIn(dir, "--seed", "5", "--quit-after", "120");
        ChooseMode(again, GameModes.Campaign, "menu: the campaign's level map opens", mark);
        for (int w = worlds - 1; w >= 0; w--)
        {
            GoToWorld(again, w, mark);
            var page = MapStars(again, w, mark);
            Assert.Equal(stars[w].ToString(CultureInfo.InvariantCulture), page[0]);
            Assert.Equal(won[w] ? "0" : "-", page[1]);
        }
        Assert.DoesNotContain(" ERROR ", again.LogSince(mark));
        again.Close();
    }

    /// <summary>True when a shot in <paramref name="log"/> is not one the bot logged just before it.</summary>
    static bool ShotByAPerson(string log)
    {
        var lines = log.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Contains("Player shoots at power", StringComparison.Ordinal)
                && !(i > 0 && lines[i - 1].Contains("autoplay shoots", StringComparison.Ordinal)))
                return true;
        return false;
    }

    [Fact]
    public void A_duel_is_played_on_the_keys_and_by_the_bot_to_its_result_and_shared_as_a_picture()
    {
        Require();
        using var game = GameDriver.Start("--autoplay", "--seed", "3", "--quit-after", "400");
        ChooseMode(game, GameModes.TwoPlayers, "the choice of LOCAL, HOST and JOIN opens");
        game.ClickUntil(DuelLobbyPanel.ChoiceDesignCenter(0), Loading("gameplay-2players"));
        game.WaitForLog("the duel starts");
        // player 1 on the keys: aim up a touch, hold Space to draw, let go to shoot
        int mark = game.LogMark;
        game.Tap(Key.W);
        game.Hold(Key.Space, "Player draws on the keys");
        Assert.True(ShotByAPerson(game.LogSince(mark)), $"the keys did not shoot\n{game.Tail()}");
        game.WaitForLog("the duel's result screen shows", mark);
        // the ad after a duel, which the bot closes
        if (game.LogSays("player_view_intersitital", mark)) game.WaitForLog("autoplay closes the ad", mark);
        game.ClickUntil(UiElement.DesignPoint(new Vector3(0, -390, 0)), "the duel's result was saved to", TimeSpan.FromSeconds(10));
        string picture = Path.Combine(game.DataDir, TwoPlayersPostGameUI.ShareFile);
        Assert.Equal((1920, 1080), PngImage.ReadSize(picture));
        game.Close();
    }
}
