using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel.Online;

/// <summary>
/// A duel across two machines, from the handshake to the result. The host plays the left side and
/// runs the duel as on one machine: it is the judge of every hit, the clock and the score, takes
/// the joiner's aim and shots as the right side's, and sends the state of the duel every frame.
/// The joiner plays the right side: its own aim, bow and guide line answer its hand at once, its
/// shots fly on its screen as they leave, and the host's archer moves smoothly towards each state
/// that arrives; every fall and the end come from the host, so both show the same result.
/// Lives across scene loads while the link stands; a fault (the other side leaves, goes silent or
/// sends rubbish) says why on screen and goes back to the menu.
/// </summary>
public sealed class DuelSession : Behaviour
{
    public enum Phase { Waiting, Connecting, Loading, Dueling, Over, Ended }

    /// <summary>How fast the other side's archer closes on the last state (a share per second, as in an exponential ease).</summary>
    const float Smoothing = 18f;

    DuelNet? net;
    TwoPlayersMode? mode;
    bool peerReady, started;
    uint tick;
    Stickman? lastLeft, lastRight;
    readonly Vector2?[] spots = new Vector2?[2];

    // the joiner's own side this frame, and the host's side as it last arrived and as shown
    bool aimedThisFrame;
    Vector2 myAim = Vector2.UnitX;
    float myPower;
    DuelMessage? remoteAim;
    (Vector2 Aim, float Power)? remoteShown;
    DuelFighterState? target;
    Vector2 shownAim = Vector2.UnitX;
    float shownPower;

    /// <summary>A replay of a duel this game hosted, played back: the other side's moves come from its file.</summary>
    sealed class Feed(IReadOnlyList<RemoteMove> moves, Func<int> frame)
    {
        public readonly IReadOnlyList<RemoteMove> Moves = moves;
        public readonly Func<int> Frame = frame;
        public int Next;
    }

    Feed? feed;
    // the host sent its replay of the duel, or gave up on it; the joiner has the host's replay, or gave up on it
    bool replayDone;

    public Phase State { get; private set; } = Phase.Ended;
    public DuelNet? Net => net;
    /// <summary>This game runs the duel: it hosts one, or plays a replay of one it hosted.</summary>
    public bool IsHost => net?.IsHost == true || feed != null;
    /// <summary>A replay of a duel across two machines plays: no link, the other side from the file.</summary>
    public bool Replaying => feed != null;
    /// <summary>Why the last link ended, for the screen that is open.</summary>
    public string? Fault { get; private set; }
    /// <summary>Forgets the last fault (a screen opened afresh).</summary>
    public void ClearFault() => Fault = null;

    /// <summary>The line both logs write when a duel ends.</summary>
    public string? OverLine { get; private set; }

    /// <summary>The live session, if one was made.</summary>
    public static DuelSession? Find()
    {
        foreach (var o in SceneManager.PersistentScene.Roots)
            if (o.GetComponent<DuelSession>() is { } s && RunObject.IsLive(s)) return s;
        return null;
    }

    public static DuelSession Ensure() => RunObject.Ensure(Find(), "DuelSession");

    /// <summary>The player's name other machines see: this machine's name.</summary>
    public static string LocalName()
    {
        string n = Environment.MachineName;
        return string.IsNullOrWhiteSpace(n) ? "Arrowline" : n;
    }

    /// <summary>Starts waiting for a player on <paramref name="port"/>; false with <see cref="Fault"/> set when the port cannot be had.</summary>
    public bool Host(int port, DuelNetSimulation? sim = null, System.Net.IPAddress? bind = null)
    {
        Stop();
        net = DuelNet.Host(port, LocalName(), out string? error, sim: sim, bind: bind);
        if (sim != null) Log.Info($"duel net: packets take {sim.MinLatencyMs}-{sim.MaxLatencyMs} ms each way, {sim.LossPercent} % are lost");
        if (net == null) { Fault = error; return false; }
        Fault = null;
        State = Phase.Waiting;
        return true;
    }

    /// <summary>Calls the host; false with <see cref="Fault"/> set when the call cannot start.</summary>
    public bool Join(string address, int port, DuelNetSimulation? sim = null)
    {
        Stop();
        net = DuelNet.Join(address, port, LocalName(), out string? error, sim: sim);
        if (sim != null) Log.Info($"duel net: packets take {sim.MinLatencyMs}-{sim.MaxLatencyMs} ms each way, {sim.LossPercent} % are lost");
        if (net == null) { Fault = error; return false; }
        Fault = null;
        State = Phase.Connecting;
        return true;
    }

    /// <summary>Where the JOIN screen asks for hosts: one address (a test's loopback), or null for the whole local network.</summary>
    public System.Net.IPEndPoint? SearchAddress { get; private set; }

    public void SearchAt(string addressAndPort)
    {
        if (DuelNet.ParseAddress(addressAndPort, out _) is { } at && System.Net.IPAddress.TryParse(at.Address, out var ip))
        {
            SearchAddress = new System.Net.IPEndPoint(ip, at.Port);
            Log.Info($"duel: the JOIN screen asks only {SearchAddress} for hosts");
        }
    }

    int? pendingHost;
    string? pendingJoin;

    /// <summary>Hosts or joins as soon as the menu is up (the command line's way in).</summary>
    public void StartOnMenu(int? hostPort, string? join, DuelNetSimulation? simulation = null)
    {
        pendingHost = hostPort;
        pendingJoin = join;
        pendingSim = simulation;
    }

    DuelNetSimulation? pendingSim;

    /// <summary>The menu is up and no scene is loading: a duel may begin from here.</summary>
    static bool MenuUp => SceneManager.ActiveScene.Name == GameData.MenuScene && SceneManager.CurrentLoad is null or { isDone: true }
        && GameData.instance != null && BtnHome.Instance != null;

    void StartPending()
    {
        if (pendingHost is int port)
        {
            pendingHost = null;
            if (!Host(port, pendingSim)) SaveProblemNotice.Tell($"The duel cannot be hosted: {Fault}.");
            else DuelLobbyPanel.ShowFor(this);
        }
        else if (pendingJoin is string join)
        {
            pendingJoin = null;
            var at = DuelNet.ParseAddress(join, out string? error);
            if (at == null || !Join(at.Value.Address, at.Value.Port, pendingSim)) SaveProblemNotice.Tell($"The duel cannot be joined: {Fault ?? error}.");
            else DuelLobbyPanel.ShowFor(this);
        }
    }

    /// <summary>Closes the link (the player backs out of the HOST or JOIN screen).</summary>
    public void Stop()
    {
        net?.Close("The duel was left");
        net?.Dispose();
        net = null;
        mode = null;
        peerReady = started = false;
        spots[0] = spots[1] = null;
        remoteAim = null;
        target = null;
        tick = 0;
        feed = null;
        replayDone = false;
        remoteShown = null;
        State = Phase.Ended;
    }

    /// <summary>
    /// Plays the host's side of a duel kept across two machines, with no link: the duel that loads
    /// next runs as the host ran it, and the other side's moves are handled in the frames
    /// <paramref name="frame"/> counts, as the host handled them when they came from the network.
    /// </summary>
    public void PlayBack(IReadOnlyList<RemoteMove> moves, Func<int> frame)
    {
        ArgumentNullException.ThrowIfNull(moves);
        ArgumentNullException.ThrowIfNull(frame);
        Stop();
        feed = new Feed(moves, frame);
        State = Phase.Loading;
        Log.Info($"online duel: a replay plays the host's duel, {moves.Count} moves of the other side from its file");
    }

    protected internal override void Update()
    {
        if ((pendingHost != null || pendingJoin != null) && MenuUp) StartPending();
        if (feed != null) { PlayFeed(feed); return; }
        if (net == null) return;
        net.Poll();
        if (State is Phase.Waiting or Phase.Connecting)
        {
            if (net.Fault != null) { End(net.Fault, toMenu: false); return; }
            if (net.Linked)
            {
                Log.Info($"online duel: linked with \"{(IsHost ? net.PeerName : "the host")}\"; the duel loads");
                State = Phase.Loading;
                GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);
                // the host keeps the duel with the joiner's moves as it applies them; the joiner
                // keeps nothing itself, and is sent the host's replay at the end
                if (IsHost) GameData.instance?.Replays.KeepsOtherSide();
                else GameData.instance?.Replays.NotKept();
            }
            return;
        }
        if (State == Phase.Loading && Game.Current is TwoPlayersMode m && RunObject.IsLive(m) && m.GameState == Gameplay_State.Pregame)
        {
            Configure(m);
            State = Phase.Dueling;
        }
        // the duel's scene went away (the player left it for the menu)
        if (State is Phase.Dueling or Phase.Over && !RunObject.IsLive(mode))
        {
            if (State == Phase.Dueling) Log.Info("online duel: left before its end");
            else if (!IsHost && !replayDone) Log.Warn("online duel: the result was left before the host's replay came; this duel has no replay here");
            Stop();
            return;
        }
        // what comes while the duel is still loading waits for it (the joiner's word that it is ready among it)
        if (mode != null) while (net.TryTake(out var msg)) Handle(msg);
        if (State == Phase.Dueling && net.Fault != null) { End(net.Fault, toMenu: true); return; }
        if (State == Phase.Dueling && mode != null) Step(mode);
        if (State == Phase.Over && !replayDone)
        {
            if (IsHost) SendReplay();
            else if (net.Fault != null)
            {
                replayDone = true;
                Log.Warn($"online duel: no replay came from the host before the link ended ({net.Fault}); this duel has no replay here");
            }
        }
    }

    /// <summary>A replay of a duel this game hosted: the other side's moves of this frame, through the way the network's take.</summary>
    void PlayFeed(Feed f)
    {
        // the replay was left (or never got to its duel): a duel chosen later is this machine's own again
        if (GameData.instance?.Replays.Playing != true)
        {
            Log.Info("online duel: the replay is over");
            Stop();
            return;
        }
        if (State == Phase.Loading && Game.Current is TwoPlayersMode m && RunObject.IsLive(m) && m.GameState == Gameplay_State.Pregame)
        {
            Configure(m);
            State = Phase.Dueling;
        }
        if (State is Phase.Dueling or Phase.Over && !RunObject.IsLive(mode))
        {
            Stop();
            return;
        }
        if (mode == null) return;
        int now = f.Frame();
        while (f.Next < f.Moves.Count && f.Moves[f.Next].Frame <= now)
        {
            var move = f.Moves[f.Next++];
            Handle(move.Kind switch
            {
                RemoteMoveKind.Ready => new DuelMessage(DuelMessageKind.Ready),
                RemoteMoveKind.Aim => new DuelMessage(DuelMessageKind.Aim) { Flag = move.Drawing, Aim = move.Aim, Power = move.Power },
                _ => new DuelMessage(DuelMessageKind.Shot) { Number = 2, Aim = move.Aim, Power = move.Power },
            });
        }
        if (State == Phase.Dueling) Step(mode);
    }

    /// <summary>The host's replay of the duel, once it is kept, goes to the joiner, so that its result offers it too.</summary>
    void SendReplay()
    {
        if (net == null) return;
        if (net.Fault != null)
        {
            replayDone = true;
            Log.Warn($"online duel: the replay cannot go to the joiner: {net.Fault}");
            return;
        }
        if (GameData.instance?.Replays.Last is not { Remote: not null } kept) return;
        replayDone = true;
        var file = ReplayFile.Write(kept);
        if (file.Length > DuelWire.MaxReplay)
        {
            Log.Warn($"online duel: the replay is {file.Length} bytes, more than a duel sends ({DuelWire.MaxReplay}); the joiner goes without it");
            return;
        }
        net.SendReliable(DuelWire.Replay(file));
        Log.Info($"online duel: the replay goes to the joiner ({file.Length} bytes)");
    }

    /// <summary>The joiner's end of <see cref="SendReplay"/>: the bytes are read as a file from disk is, and refused the same.</summary>
    void ReceiveReplay(byte[] bytes)
    {
        if (replayDone) return;
        replayDone = true;
        Battle.Replay.Replay replay;
        try { replay = ReplayFile.Read(bytes); }
        catch (ReplayRefusedException e)
        {
            Log.Warn($"online duel: the host's replay is refused: {e.Message}; this duel has no replay here");
            return;
        }
        if (replay.Mode != GameModes.TwoPlayers || replay.Remote == null)
        {
            Log.Warn("online duel: what the host sent is not a replay of a duel across two machines; this duel has no replay here");
            return;
        }
        if (GameData.instance?.Replays.Received(replay) == true) Log.Info($"online duel: the host's replay came ({bytes.Length} bytes)");
    }

    /// <summary>Notes a move of the joiner the host applies, in the replay being kept.</summary>
    void KeepMove(DuelMessage msg)
    {
        if (feed != null || !IsHost) return;
        var kind = msg.Kind switch
        {
            DuelMessageKind.Ready => RemoteMoveKind.Ready,
            DuelMessageKind.Aim => RemoteMoveKind.Aim,
            DuelMessageKind.Shot when msg.Number == 2 => RemoteMoveKind.Shot,
            _ => (RemoteMoveKind)0,
        };
        if (kind != 0) GameData.instance?.Replays.KeepMove(kind, msg.Flag, msg.Aim, msg.Power);
    }

    protected internal override void LateUpdate()
    {
        if (net == null || mode == null || State != Phase.Dueling || !started) return;
        if (IsHost) SendHostFrame(mode);
        else
        {
            net.SendState(DuelWire.Aim(++tick, aimedThisFrame, myAim, myPower));
            aimedThisFrame = false;
        }
    }

    protected override void OnDestroy() => Stop();

    void End(string why, bool toMenu)
    {
        Fault = why;
        Log.Warn($"online duel: {why}");
        bool inDuel = RunObject.IsLive(mode);
        Stop();
        Fault = why;
        if (toMenu || inDuel)
        {
            SaveProblemNotice.Tell(why + ".", "The duel is over; back to the menu.");
            GameData.instance?.LoadMenu();
        }
    }

    // ---- the duel's scene ------------------------------------------------------------------------

    void Configure(TwoPlayersMode m)
    {
        mode = m;
        var mine = IsHost ? m.controllerLeft : m.controllerRight;
        var theirs = IsHost ? m.controllerRight : m.controllerLeft;
        m.onlineLocal = mine;
        if (mine != null) mine.dragSide = null; // the whole field is this player's to drag on
        if (theirs != null)
        {
            if (theirs.GetComponent<DuelKeys>() is { } k) k.enabled = false;
            theirs.dragger?.gameObject.SetActive(false);
        }
        if (!IsHost)
        {
            m.judgedElsewhere = true;
            m.placeSpawn = left =>
            {
                int i = left ? 0 : 1;
                var s = spots[i];
                spots[i] = null;
                return s;
            };
        }
        // no world to choose: the duel starts when both sides are in
        m.pregame?.SetActive(false);
        if (m.postgame?.Transform.FindDeep("Replay") is { } replay) replay.Owner.SetActive(false);
        Log.Info(feed != null ? "online duel: the replay's duel is loaded"
            : IsHost ? "online duel: the host's duel is loaded; waiting for the joiner" : "online duel: loaded; waiting for the host to start");
        if (!IsHost) net?.SendReliable(DuelWire.Ready());
    }

    void Handle(DuelMessage msg)
    {
        if (mode == null) return;
        KeepMove(msg);
        switch (msg.Kind)
        {
            case DuelMessageKind.Ready when IsHost:
                peerReady = true;
                break;
            case DuelMessageKind.Aim when IsHost:
                remoteAim = msg;
                break;
            case DuelMessageKind.Shot when IsHost && msg.Number == 2:
                remoteAim = null;
                Shoot(mode.Right, msg.Aim, msg.Power);
                break;
            case DuelMessageKind.Start when !IsHost && !started:
                spots[0] = msg.LeftSpot;
                spots[1] = msg.RightSpot;
                mode.currentWorld = msg.Number;
                mode.StartGame();
                lastLeft = mode.controllerLeft?.archer;
                lastRight = mode.controllerRight?.archer;
                Watch(mode.controllerRight?.archer);
                started = true;
                Log.Info($"online duel: \"{msg.Name}\" starts the duel in world {msg.Number}");
                break;
            case DuelMessageKind.Shot when !IsHost && msg.Number == 1:
                Shoot(mode.Left, msg.Aim, msg.Power);
                break;
            case DuelMessageKind.State when !IsHost && started:
                ApplyState(mode, msg);
                break;
            case DuelMessageKind.Fell when !IsHost && started:
                Fell(mode, msg);
                break;
            case DuelMessageKind.Over when !IsHost && started:
                SetScore(mode, msg.Score);
                mode.Endgame();
                Finish(mode);
                break;
            case DuelMessageKind.Replay when !IsHost && State == Phase.Over:
                ReceiveReplay(msg.Bytes);
                break;
            case DuelMessageKind.State or DuelMessageKind.Aim:
                // a state that overtook the start, or an aim after the end: nothing to show
                break;
            default:
                Log.Warn($"online duel: a {msg.Kind} packet out of place is ignored");
                break;
        }
    }

    /// <summary>The duel runs: in play, or behind this machine's pause screen (online the time goes on).</summary>
    static bool Running(TwoPlayersMode m) => m.GameState is Gameplay_State.Ingame or Gameplay_State.Pause;

    static void Shoot(Stickman? s, Vector2 aim, float power)
    {
        if (s == null || !s.IsAlive) return;
        s.Aim(aim, power);
        s.Attack(power);
    }

    void Step(TwoPlayersMode m)
    {
        if (IsHost)
        {
            if (!started && peerReady && m.GameState == Gameplay_State.Pregame)
            {
                m.StartGame();
                started = true;
                lastLeft = m.controllerLeft?.archer;
                lastRight = m.controllerRight?.archer;
                net?.SendReliable(DuelWire.Start(m.currentWorld, Spot(lastLeft), Spot(lastRight), net.LocalName));
                Log.Info(feed != null ? "online duel: the replay's duel starts" : $"online duel: the duel starts against \"{net?.PeerName}\"");
            }
            if (!started) return;
            // the joiner's draw, held between its packets
            if (remoteAim is { Flag: true } a && Running(m))
            {
                // the joiner's draw, eased between its packets; a new draw starts where it is
                if (remoteShown is not { } was) remoteShown = (a.Aim, a.Power);
                else
                {
                    float e = 1f - MathF.Exp(-Smoothing * Time.unscaledDeltaTime);
                    remoteShown = (Vector2.Lerp(was.Aim, a.Aim, e), was.Power + (a.Power - was.Power) * e);
                }
                m.Right?.Aim(remoteShown.Value.Aim, remoteShown.Value.Power);
            }
            else remoteShown = null;
            if (m.GameState == Gameplay_State.PostGame && State == Phase.Dueling)
            {
                net?.SendReliable(DuelWire.Over(Score(m)));
                Finish(m);
            }
            return;
        }
        if (!started || target is not { } t || !Running(m)) return;
        float k = 1f - MathF.Exp(-Smoothing * Time.unscaledDeltaTime);
        shownAim = Vector2.Lerp(shownAim, t.Aim, k);
        shownPower += (t.Power - shownPower) * k;
        if (t.Drawing && shownAim.LengthSquared() > 1e-4f) m.Left?.Aim(shownAim, shownPower);
    }

    /// <summary>The host's frame: a fall of either side, then the state.</summary>
    void SendHostFrame(TwoPlayersMode m)
    {
        if (net == null) return;
        var left = m.controllerLeft?.archer;
        var right = m.controllerRight?.archer;
        var score = Score(m);
        if (left != lastLeft && left != null)
        {
            net.SendReliable(DuelWire.Fell(1, lastHeadshots.Right != score.RightHeadshot, Spot(left), score));
            lastLeft = left;
        }
        if (right != lastRight && right != null)
        {
            net.SendReliable(DuelWire.Fell(2, lastHeadshots.Left != score.LeftHeadshot, Spot(right), score));
            lastRight = right;
        }
        lastHeadshots = (score.LeftHeadshot, score.RightHeadshot);
        Watch(left);
        if (State == Phase.Dueling)
            net.SendState(DuelWire.State(++tick, Math.Clamp(m.playTime, 0, TwoPlayersMode.RoundSeconds), score, Describe(left, hostAim), Describe(right, null)));
    }

    (int Left, int Right) lastHeadshots;
    // the host's own side as it aimed this frame
    (bool Drawing, Vector2 Aim, float Power) hostAim = (false, Vector2.UnitX, 0);
    Stickman? watched;

    /// <summary>Follows the aim and the shots of this machine's own archer (a new one after each fall).</summary>
    void Watch(Stickman? s)
    {
        if (s == watched || s == null) return;
        if (watched != null) { watched.Aimed -= OnAimed; watched.Shot -= OnShot; }
        watched = s;
        s.Aimed += OnAimed;
        s.Shot += OnShot;
    }

    void OnAimed(Vector2 dir, float power)
    {
        if (!(dir.LengthSquared() > 1e-6f) || !float.IsFinite(dir.X) || !float.IsFinite(dir.Y)) return;
        power = Pull(power);
        var d = Vector2.Normalize(dir);
        if (IsHost) hostAim = (true, d, power);
        else
        {
            aimedThisFrame = true;
            myAim = d;
            myPower = power;
        }
    }

    void OnShot(float power)
    {
        if (net == null) return;
        power = Pull(power);
        if (IsHost)
        {
            net.SendReliable(DuelWire.Shot(1, hostAim.Aim, power));
            hostAim.Drawing = false;
        }
        else
        {
            net.SendReliable(DuelWire.Shot(2, myAim, power));
            aimedThisFrame = false;
        }
    }

    DuelFighterState Describe(Stickman? s, (bool Drawing, Vector2 Aim, float Power)? aim)
    {
        if (s == null || s.gameObject.Destroyed) return new DuelFighterState(Vector2.Zero, 0, 0, false, Vector2.UnitX, 0);
        var a = aim ?? (remoteAim is { } r ? (r.Flag, r.Aim, r.Power) : (false, Vector2.UnitX, 0f));
        if (!(a.Aim.LengthSquared() > 1e-4f) || !float.IsFinite(a.Aim.X) || !float.IsFinite(a.Aim.Y)) a.Aim = Vector2.UnitX;
        var state = new DuelFighterState(Clamp(s.transform.Position2), Share(s.PlayerCurrentHealth, s.PlayerMaxHealth), Share(s.PlayerCurrentMana, s.PlayerMaxMana),
            a.Drawing, a.Aim, Math.Clamp(a.Power, 0, 1));
        if (aim != null) hostAim.Drawing = false;
        return state;
    }

    static float Pull(float p) => float.IsFinite(p) ? Math.Clamp(p, 0, 1) : 0;

    static float Share(float v, float max) => max <= 0 || !float.IsFinite(v) ? 0 : Math.Clamp(v / max, 0, 1);

    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -DuelWire.MaxCoordinate, DuelWire.MaxCoordinate), Math.Clamp(p.Y, -DuelWire.MaxCoordinate, DuelWire.MaxCoordinate));

    static Vector2 Spot(Stickman? s) => s == null ? Vector2.Zero : Clamp(s.transform.Position2);

    static DuelScore Score(TwoPlayersMode m) => new(m.leftKill, m.leftHeadshot, m.rightKill, m.rightHeadshot);

    static void SetScore(TwoPlayersMode m, DuelScore s)
    {
        m.leftKill = s.LeftKill;
        m.leftHeadshot = s.LeftHeadshot;
        m.rightKill = s.RightKill;
        m.rightHeadshot = s.RightHeadshot;
        m.Hud?.ShowScore(s.LeftKill, s.RightKill);
    }

    void ApplyState(TwoPlayersMode m, DuelMessage msg)
    {
        if (m.GameState == Gameplay_State.PostGame) return;
        if (msg.Number != m.playTime)
        {
            m.playTime = msg.Number;
            m.Hud?.ShowTime(m.playTime);
        }
        SetScore(m, msg.Score);
        Show(m.Left, msg.Left);
        Show(m.Right, msg.Right);
        if (target is not { Drawing: true } && msg.Left.Drawing) { shownAim = msg.Left.Aim; shownPower = msg.Left.Power; }
        target = msg.Left;
    }

    static void Show(Stickman? s, DuelFighterState f)
    {
        if (s == null || !s.IsAlive) return;
        s.SetPlayerCurrHealth(f.Health * s.PlayerMaxHealth);
        s.UpdateHealth();
        s.PlayerCurrentMana = f.Mana * s.PlayerMaxMana;
        s.UpdateMana();
    }

    void Fell(TwoPlayersMode m, DuelMessage msg)
    {
        bool left = msg.Number == 1;
        spots[left ? 0 : 1] = msg.LeftSpot;
        var victim = left ? m.Left : m.Right;
        var killer = left ? m.Right : m.Left;
        if (victim != null && victim.IsAlive) victim.TakeDamageFromOtherResources(100000, killer ?? victim, 0);
        else
        {
            // already down here: stand the next one up where the host did
            if (left) m.SpawnPlayerLeft(); else m.SpawnPlayerRight();
        }
        SetScore(m, msg.Score);
        if (!left) Watch(m.controllerRight?.archer);
    }

    void Finish(TwoPlayersMode m)
    {
        State = Phase.Over;
        var s = Score(m);
        OverLine = OverText(s);
        Log.Info(OverLine);
    }

    /// <summary>The line both machines log at the end: both sides' kills and headshots and the winner.</summary>
    public static string OverText(DuelScore s) => string.Create(CultureInfo.InvariantCulture,
        $"duel over: player 1 {s.LeftKill} kills {s.LeftHeadshot} headshots, player 2 {s.RightKill} kills {s.RightHeadshot} headshots; {TwoPlayersPostGameUI.ResultText(s.Winner)}");
}
