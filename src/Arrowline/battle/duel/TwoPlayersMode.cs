using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

/// <summary>
/// Two people on one machine shoot at each other for 60 seconds. A fallen archer stands up at
/// once somewhere new; more kills win, headshots break a tie, and equal headshots are a draw.
/// Nothing is spent and nothing is earned.
/// </summary>
public sealed class TwoPlayersMode : Game
{
    public const string SceneName = "gameplay-2players";
    public const int RoundSeconds = 60;

    public static readonly BattleMode Mode = new(GameModes.TwoPlayers, "Two players", SceneName, 0, TwoPlayersScene.Build)
    {
        MenuBlurb = "A 60-second duel on one machine or over the network",
        OpenFromMenu = DuelLobbyPanel.OpenChoice,
    };

#pragma warning disable IDE1006, CA1051
    public PlayerController? controllerLeft, controllerRight;
    public int playTime = RoundSeconds;
    public int leftKill, leftHeadshot, rightKill, rightHeadshot;
    public int leftOutfit = 0, leftBow = 0, rightOutfit = 0, rightBow = 0;
    public int currentWorld;
    public int winSide;
    /// <summary>Online, on the joining machine: the host keeps the clock and the score, and this copy shows them.</summary>
    public bool judgedElsewhere;
    /// <summary>Online: the side this machine plays (the other is the network's).</summary>
    public PlayerController? onlineLocal;
    /// <summary>Online, on the joining machine: where the host stood the next archer of a side (true: left), if it said.</summary>
    public Func<bool, Vector2?>? placeSpawn;
#pragma warning restore IDE1006, CA1051

    Sequence? clock;

    public static TwoPlayersMode? Instance => Game.Current as TwoPlayersMode;

    public TwoPlayersIngameUI? Hud => ingame?.GetComponent<TwoPlayersIngameUI>();

    public Stickman? Left => Live(controllerLeft?.archer);
    public Stickman? Right => Live(controllerRight?.archer);

    /// <summary>
    /// A fallen archer's object is destroyed later than its death, so a reference can outlive the
    /// object; a missing archer and a destroyed one both come back as null.
    /// </summary>
    static Stickman? Live(Stickman? s) => s != null && !s.gameObject.Destroyed ? s : null;

    /// <summary>The side that won by these counts: 1 left, 2 right, 0 a draw.</summary>
    public static int Winner(int leftKills, int rightKills, int leftHeadshots, int rightHeadshots)
    {
        // Headshots matter just on equal kills: 5 to 4 kills is 1 whatever the headshots, while 4
        // to 4 with 1 to 2 headshots is 2.
        if (leftKills != rightKills) return leftKills > rightKills ? 1 : 2;
        if (leftHeadshots != rightHeadshots) return leftHeadshots > rightHeadshots ? 1 : 2;
        return 0;
    }

    protected override void Start() => PrepareGame();

    public override void StartGame()
    {
        AnimatedBackgroundController.Ensure().ShowBackground(currentWorld);
        leftKill = leftHeadshot = rightKill = rightHeadshot = 0;
        playTime = RoundSeconds;
        SpawnPlayerLeft();
        SpawnPlayerRight();
        clock?.Stop();
        clock = judgedElsewhere ? null : StartSequence(Clock());
        base.StartGame();
        Hud?.ShowTime(playTime);
        Log.Info($"the duel starts in world {currentWorld}");
    }

    Vector3 Spot(bool left)
    {
        if (placeSpawn?.Invoke(left) is { } placed) return new Vector3(placed, 0);
        var half = spwnGrid?.ScreenSize ?? new Vector2(56.9f, 32f);
        var p = GetSpawnPosition(left, new Vector2(half.X * 40f / 56.9f, half.Y * 10f * 0.03125f));
        var template = GameData.instance?.GetStickmanPrefab(left ? leftOutfit : rightOutfit, left);
        return new Vector3(p.X, template != null ? BattleScene.StandingY(template) : BattleScene.GroundY, p.Z);
    }

    Stickman Spawn(bool left)
    {
        var at = Spot(left);
        var s = SpawnStickman(new FighterLoadout("Player", at, left ? Player_Side.Left : Player_Side.Right, left ? 0 : 1, 0,
            left ? leftOutfit : rightOutfit, 0, left ? leftBow : rightBow, 0, 0, 0, 0, 0, 0, 0, 0, 0, false));
        // the right side is a player too, not an enemy of the story: its gear counts as the left's does
        SinglePlayerMode.DressAsArcher(s);
        var hud = Hud;
        if (hud != null)
        {
            // The bars are set to full by hand because a replacement archer takes over bars that
            // its predecessor's fight may have emptied.
            if (left) { s.OnHealthChange += hud.ShowPlayerHealthLeft; s.OnManaChange += hud.ShowPlayerManaLeft; hud.ShowPlayerHealthLeft(1); hud.ShowPlayerManaLeft(1); }
            else { s.OnHealthChange += hud.ShowPlayerHealthRight; s.OnManaChange += hud.ShowPlayerManaRight; hud.ShowPlayerHealthRight(1); hud.ShowPlayerManaRight(1); }
        }
        return s;
    }

    public void SpawnPlayerLeft()
    {
        var s = Spawn(true);
        if (controllerLeft != null) controllerLeft.archer = s;
    }

    public void SpawnPlayerRight()
    {
        var s = Spawn(false);
        if (controllerRight != null) controllerRight.archer = s;
    }

    IEnumerator<Wait?> Clock()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            playTime -= 1;
            Hud?.ShowTime(playTime);
            if (playTime <= 0)
            {
                // Cleared first so that Endgame, called from inside this sequence, finds no clock
                // to stop.
                clock = null;
                Endgame();
                yield break;
            }
        }
    }

    /// <summary>The clock runs (paused or not): kills count only until it ends.</summary>
    bool Counting => GameState is Gameplay_State.Ingame or Gameplay_State.Pause;

    public override void StickmanDie(Stickman s, Stickman k, bool headshot)
    {
        // an arrow still in flight when the clock ends fells an archer, but the score is closed
        bool counts = Counting;
        if (s == controllerRight?.archer)
        {
            if (counts) leftKill++;
            if (counts && headshot) leftHeadshot++;
            if (counts) SpawnPlayerRight();
            sticksEnemy.Remove(s);
        }
        else if (s == controllerLeft?.archer)
        {
            if (counts) rightKill++;
            if (counts && headshot) rightHeadshot++;
            if (counts) SpawnPlayerLeft();
            sticks.Remove(s);
        }
        else return;
        if (!counts) Log.Info("duel: an archer fell after the clock ended; the score stays");
        else Log.Info($"duel: {leftKill} : {rightKill} ({leftHeadshot} : {rightHeadshot} headshots)");
        Hud?.ShowScore(leftKill, rightKill);
        SceneObject.Destroy(s.gameObject, 5f);
    }

    public override void Endgame()
    {
        if (GameState == Gameplay_State.PostGame) return;
        clock?.Stop();
        clock = null;
        // Settled before base.Endgame because the result screen reads winSide as it is enabled.
        winSide = Winner(leftKill, rightKill, leftHeadshot, rightHeadshot);
        Log.Info($"the duel ends {leftKill} : {rightKill}: " + (winSide == 0 ? "a draw" : "player " + winSide.ToString(CultureInfo.InvariantCulture) + " wins"));
        base.Endgame();
        if (ApplovinBridge.instance?.ShowInterAdsApplovin() == true)
        {
            Log.Info("player_view_intersitital");
            TovakBridge.instance?.LogEvent("player_view_intersitital");
        }
    }

    /// <summary>Online the other machine plays on: the pause screen covers this one, but the duel's time runs.</summary>
    public override void PauseGame()
    {
        base.PauseGame();
        if (onlineLocal != null) Time.timeScale = 1;
    }

    protected internal override void Update() => PauseKeys(Services.Input);
}
