/*
 * Lets the bot play the story's opening level by stepping a seeded host and watching the battle
 * state, the log and the saved story. StartStory sets the level, creates the bot and loads the
 * scene, and each test then waits for a state with a time limit. The bot is reached through a
 * static instance that outlives a scene, so Dispose destroys it before the next test.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Battle;

/// <summary>The bot on the story's first level, in a fresh data folder.</summary>
public sealed class AutoplayTests : IDisposable
{
    readonly TestHost t = new(seed: 11);
    readonly DataFolder data = new("autoplay");

    public void Dispose()
    {
        if (Autoplay.instance != null) SceneObject.Destroy(Autoplay.instance.gameObject);
        data.Dispose();
    }

    /// <summary>
    /// Chapter and level are set before the scene loads, so the battle opens on the first stage. It
    /// returns only once the player has been spawned, which is what lets callers use solo.Player at
    /// once.
    /// </summary>
    SoloMode StartStory(bool bot = true)
    {
        PlayerData.IDCurChapter = 0;
        PlayerData.IDCurLevel = 0;
        GameScenes.RegisterSolo();
        if (bot) Autoplay.Ensure();
        SceneManager.LoadScene(GameScenes.Solo);
        Assert.True(t.StepUntil(() => SoloMode.Instance?.Player != null, 2));
        return SoloMode.Instance!;
    }

    /// <summary>
    /// The last 30 log lines, added to failure messages to show what the bot was doing.
    /// </summary>
    static string Tail() => string.Join("\n", Log.Recent.TakeLast(30));

    [Fact]
    public void The_bot_wins_the_first_story_level_holding_its_fire_for_the_first_two_seconds_then_takes_a_card()
    {
        var solo = StartStory();
        float start = Time.time, firstShot = -1;
        bool won = t.StepUntil(() =>
        {
            // Checked on each step, and only the first arrow sets the time. Were no arrow ever
            // counted, firstShot would stay -1 and the two second check below would fail.
            if (firstShot < 0 && solo.Player!.arrows > 0) firstShot = Time.time;
            return DataChapters.curIdLevel == 1;
        }, 60);
        Assert.True(won, $"level 0 not won in 60 s; {Autoplay.instance!.Shots} shots\n{Tail()}");
        Assert.True(firstShot - start >= 2f, $"first shot {firstShot - start} s into the level");
        Assert.Contains(Log.Recent, l => l.Contains("story level 1 of chapter 0", StringComparison.Ordinal));

        // the first level owes a card: the screen stops the clock and the bot answers after a second
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.Pickme, 1), Tail());
        float shown = Time.unscaledTime;
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.Ingame, 3), Tail());
        // Measured on unscaled time, because the card screen holds the game clock still.
        Assert.InRange(Time.unscaledTime - shown, Autoplay.ScreenDelay - 0.05f, Autoplay.ScreenDelay + 0.2f);
        // The card must be both in the running battle and in the story file.
        Assert.Single(solo.controller!.lstItemPick);
        Assert.Single(StoryFile.Read()!.itemCards);
    }

    [Fact]
    public void The_bot_closes_the_low_health_offer_and_declines_a_revive_offer_that_has_no_video()
    {
        // With no network there is no video to offer, which forces the refusal tested at the end.
        if (ApplovinBridge.instance is { } bridge) bridge.adsApplovin.network = null;
        var solo = StartStory();
        solo.BonusHealth();
        t.Step(1);
        Assert.True(solo.bonushealth!.ActiveSelf);
        // The offer must still be open after 0.8 s and be gone after 0.4 s more, so the bot
        // answers at roughly one second.
        t.Seconds(0.8f);
        Assert.Equal(Gameplay_State.BonusHealth, solo.GameState);
        t.Seconds(0.4f);
        Assert.Equal(Gameplay_State.Ingame, solo.GameState);
        Assert.False(solo.bonushealth.ActiveSelf);

        t.Input.Press(Key.K);
        Assert.True(t.StepUntil(() => solo.ReviveOffered, 1), Tail());
        Assert.True(t.StepUntil(() => solo.GameState == Gameplay_State.PostGame, Autoplay.ScreenDelay + Autoplay.ReviveVideoWait + 2), Tail());
        Assert.Contains(Log.Recent, l => l.Contains("autoplay gets no revive video and says no thanks", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_pointer_stops_the_bot_even_in_the_middle_of_its_pull_and_it_shoots_again_once_let_go()
    {
        var solo = StartStory();
        var bot = Autoplay.instance!;
        // Called before each step, so the flag is set again even if the battle clears it.
        void Guard() { solo.Player!.notDam = true; }
        Assert.True(t.StepUntil(() => { Guard(); return bot.Pulling; }, 5), Tail());
        // The count taken in mid-pull is the baseline: the interrupted pull must never add to it.
        int arrows = solo.Player!.arrows;

        var finger = new Vector2(1200, 300);
        t.Input.PointerDown(0, finger);
        for (int f = 0; f < 180; f++) { Guard(); t.Step(1); }
        Assert.False(bot.Pulling);
        Assert.Equal(arrows, solo.Player.arrows);

        // a touch let go where it went down is no shot, and the bot's own pull is not finished by it
        t.Input.PointerUp(0, finger);
        t.Step(2);
        Assert.Equal(arrows, solo.Player.arrows);
        Assert.True(t.StepUntil(() => { Guard(); return solo.Player.arrows > arrows; }, 3), Tail());
    }
}
