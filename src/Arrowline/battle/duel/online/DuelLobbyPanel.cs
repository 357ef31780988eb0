/*
 * Builds and runs the menu's duel screens: a choice of three cards, a host screen and a join
 * screen, all children of one panel object. Get finds or builds that panel, and Show keeps at most
 * one view active and ties the host search to the join view. Button presses go to DuelSession,
 * which holds the hosting or joining link, while the panel owns a separate DuelNet that only
 * searches. Update reads typed text, polls and probes that searcher, then calls Refresh, which
 * rewrites the labels and buttons from the session, the typed text and the notes.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel.Online;

/// <summary>
/// The menu's way into a duel: LOCAL (two players on this machine), HOST (wait for a player on
/// the network) and JOIN (the hosts found on the local network, or a typed address). The JOIN
/// screen searches the network only while it is open. Keys as on every menu screen: Tab and the
/// arrows walk the buttons, Enter presses, Esc goes back; the port and the address are typed.
/// </summary>
public sealed class DuelLobbyPanel : Behaviour
{
    /// <summary>
    /// Base of the panel's sorting orders: Put adds 0 to 3 to it, so the elements lie from 46 (the
    /// dim) to 49 (close buttons and card texts).
    /// </summary>
    public const int Order = 46;
    static readonly Color Gold = new(255, 208, 74);
    static readonly Color Soft = new(220, 228, 245);
    static readonly Color Warn = new(255, 150, 120);
    const int MaxListed = 4;
    /// <summary>
    /// Seconds between two probes, measured in unscaled time.
    /// </summary>
    const float ProbeEvery = 1f;

    /// <summary>
    /// Null until Build assigns them, so the code that reads them checks for null first.
    /// </summary>
    SceneObject? choice, host, join;
    UiLabel? hostStatus, hostPort, joinStatus, joinAddress;
    UiButton? hostGo, joinGo;
    readonly UiButton[] listed = new UiButton[MaxListed];
    string portText = DuelNet.DefaultPort.ToString(CultureInfo.InvariantCulture);
    string addressText = "";
    // what the last press of HOST or JOIN found wrong with the typed text, until it is typed again
    string? hostNote, joinNote;
    // this machine's addresses, read once a screen (the network's interfaces are slow to ask)
    string? addresses;
    /// <summary>
    /// Held only while a search runs. It owns an open socket, so it has to go through StopSearch
    /// rather than simply be set to null.
    /// </summary>
    DuelNet? searcher;
    float nextProbe;

    /// <summary>
    /// These three read the view's own active flag, so CloseAll has to switch off the views as well
    /// as the panel around them.
    /// </summary>
    public bool ChoiceOpen => choice is { ActiveSelf: true };
    public bool HostOpen => host is { ActiveSelf: true };
    public bool JoinOpen => join is { ActiveSelf: true };


    /// <summary>
    /// Makes the session when there is none. Code that merely looks at a session uses
    /// DuelSession.Find instead and accepts null.
    /// </summary>
    static DuelSession Session => DuelSession.Ensure();

    /// <summary>The panel of the menu on screen, made the first time it is asked for.</summary>
    public static DuelLobbyPanel? Get()
    {
        var list = ModeListPanel.Instance;
        if (list == null || list.gameObject.Parent is not { } parent) return null;
        // The name must match the one Build gives its object; otherwise each call would miss the
        // existing panel and build another.
        var t = parent.Transform.Find("DuelLobby");
        return t?.Owner.GetComponent<DuelLobbyPanel>() ?? Build(parent);
    }

    /// <summary>The two-player card's choice of LOCAL, HOST and JOIN.</summary>
    public static void OpenChoice()
    {
        var p = Get();
        if (p == null)
        {
            // With no mode list to attach a panel to, the choice is skipped and the local
            // two-player game loads directly, as Local does.
            GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);
            return;
        }
        p.Show(p.choice);
        Log.Info("duel: the choice of LOCAL, HOST and JOIN opens");
    }

    /// <summary>Shows the screen of a session the command line started.</summary>
    public static void ShowFor(DuelSession session)
    {
        var p = Get();
        if (p == null) return;
        p.Show(session.IsHost ? p.host : p.join);
        // Show has just started a search if this is the join screen. The session already has its
        // host, so that searcher is closed again.
        p.StopSearch();
    }

    void Show(SceneObject? view)
    {
        gameObject.SetActive(true);
        foreach (var v in new[] { choice, host, join }) v?.SetActive(v == view);
        // The searcher is settled before Refresh, because Refresh takes the host list from it.
        if (view == join) StartSearch();
        else StopSearch();
        Refresh();
    }

    /// <summary>
    /// Leaves the session alone; BackToChoice is the way out that stops it.
    /// </summary>
    void CloseAll()
    {
        StopSearch();
        foreach (var v in new[] { choice, host, join }) v?.SetActive(false);
        gameObject.SetActive(false);
    }

    public void Local()
    {
        CloseAll();
        Log.Info("duel: a duel on this machine");
        GameData.instance?.LoadGame(GameModes.TwoPlayers, 0, 0);
    }

    public void OpenHost() => Open(host);
    public void OpenJoin() => Open(join);

    void Open(SceneObject? view)
    {
        // Clearing addresses makes the next Refresh of a waiting host read the network interfaces
        // again, so a changed network shows up when the screen is reopened.
        hostNote = joinNote = addresses = null;
        // A fault left from an earlier attempt would otherwise be the first thing the reopened
        // screen shows.
        DuelSession.Find()?.ClearFault();
        Show(view);
    }

    public void BackToChoice()
    {
        Session.Stop();
        hostNote = joinNote = null;
        Show(choice);
    }

    public void BackToModes()
    {
        CloseAll();
        ModeListPanel.Instance?.Open();
    }

    /// <summary>HOST's button: start waiting on the typed port, or stop waiting.</summary>
    public void ToggleHosting()
    {
        var s = Session;
        // The same button stops a wait in progress; the label set in Refresh follows the same
        // test.
        if (s.IsHost && s.State == DuelSession.Phase.Waiting)
        {
            s.Stop();
            Log.Info("duel: hosting stopped");
        }
        else if (int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 1 and <= 65535)
            s.Host(port);
        else
        {
            hostNote = $"\"{portText}\" is not a port: type one from 1 to 65535";
            Log.Info("duel: " + hostNote);
            return;
        }
        Refresh();
    }

    /// <summary>JOIN's button: call the typed address.</summary>
    public void JoinTyped()
    {
        // A missing port becomes DuelNet.DefaultPort: "myhost" gives port 7777, "myhost:9000"
        // gives 9000, and "myhost:0" gives null with the reason in error.
        var at = DuelNet.ParseAddress(addressText, out string? error);
        if (at == null)
        {
            joinNote = error;
            Log.Info("duel: " + joinNote);
            return;
        }
        JoinAt(at.Value.Address, at.Value.Port);
    }

    void JoinAt(string address, int port)
    {
        // Ends the search before the call goes out. The list empties too, since Refresh reads it
        // through the searcher.
        StopSearch();
        Session.Join(address, port);
        Refresh();
    }

    void StartSearch()
    {
        // A search already running is kept, with the hosts it has found.
        if (searcher != null) return;
        searcher = DuelNet.Searcher(DuelSession.LocalName());
        // Zero is already past, so the next Update probes at once instead of waiting a second.
        nextProbe = 0;
        if (searcher == null) Log.Warn("duel: the network cannot be searched for hosts");
    }

    void StopSearch()
    {
        searcher?.Dispose();
        searcher = null;
    }

    /// <summary>
    /// Covers the panel being switched off or destroyed from elsewhere, when CloseAll does not run.
    /// A repeated call finds searcher null and does nothing.
    /// </summary>
    protected override void OnDisable() => StopSearch();
    protected override void OnDestroy() => StopSearch();

    protected internal override void Update()
    {
        // Five digits are enough for 65535. The open test comes first, so typing reaches a field
        // only while its screen is up, and a note goes away once the text really changes.
        if (HostOpen && Type(ref portText, 5, char.IsAsciiDigit)) hostNote = null;
        // Allows the printable ASCII characters from '!' to '~', which leaves out the space.
        if (JoinOpen && Type(ref addressText, 64, c => c is > ' ' and < (char)127)) joinNote = null;
        var s = DuelSession.Find();
        // With no session the comparison is against null and the search runs; it pauses only while
        // a call is being made.
        if (JoinOpen && searcher != null && s?.State != DuelSession.Phase.Connecting)
        {
            // Polled every frame, because answers to a probe enter Found only during Poll.
            searcher.Poll();
            if (Time.unscaledTime >= nextProbe)
            {
                nextProbe = Time.unscaledTime + ProbeEvery;
                var only = s?.SearchAddress;
                // Without a SearchAddress the probe is a broadcast to the default port, so a host
                // on another port does not hear it and has to be joined by its typed address.
                searcher.Probe(only?.Port ?? DuelNet.DefaultPort, only?.Address);
            }
        }
        Refresh();
    }

    /// <summary>Backspace and the typed characters the field allows; true when the text changed.</summary>
    static bool Type(ref string text, int max, Func<char, bool> allowed)
    {
        var input = Services.Input;
        string was = text;
        // Backspace goes first, so a character typed in the same frame still fits into a full
        // field.
        if (input.KeyPressed(Key.Backspace) && text.Length > 0) text = text[..^1];
        foreach (char c in input.TypedText)
            if (allowed(c) && text.Length < max) text += c;
        // Compares contents, not key presses: erasing the last 7 of "7777" and typing 7 in one
        // frame counts as unchanged.
        return text != was;
    }

    void Refresh()
    {
        var s = DuelSession.Find();
        // Half a second on, half a second off: at 3.2 s the product is 6.4, cut to 6, and the
        // cursor shows; at 3.7 s it is 7 and hidden.
        bool blink = (int)(Time.unscaledTime * 2) % 2 == 0;
        if (hostPort != null) hostPort.text = "Port: " + portText + (HostOpen && blink && !(s is { IsHost: true, State: DuelSession.Phase.Waiting }) ? "_" : "");
        if (HostOpen && hostStatus != null && hostGo != null)
        {
            if (s is { IsHost: true, Net: { } n } && s.State is DuelSession.Phase.Waiting)
            {
                hostGo.label = "STOP";
                // The port comes from the open link, not from the typed text. The addresses are
                // read on the first pass and reused on every later frame.
                hostStatus.text = $"Waiting for a player on port {n.Port.ToString(CultureInfo.InvariantCulture)}\nThis machine: {addresses ??= string.Join(", ", DuelNet.LocalAddresses())}, seen as \"{n.LocalName}\""
                    + (n.LastRefusal is { } r ? "\n" + r : "");
                hostStatus.color = n.LastRefusal != null ? Warn : Soft;
            }
            else
            {
                hostGo.label = "HOST";
                // A complaint about the typed port comes before the session's own fault, such as a
                // port that could not be opened.
                string? wrong = hostNote ?? s?.Fault;
                hostStatus.text = wrong ?? "Type a UDP port, then HOST";
                hostStatus.color = wrong != null ? Warn : Soft;
            }
        }
        if (joinAddress != null) joinAddress.text = "Address: " + addressText + (JoinOpen && blink ? "_" : "");
        if (JoinOpen && joinStatus != null)
        {
            var found = searcher?.Found ?? Array.Empty<FoundHost>();
            // Shows the first four of up to MaxFound (16) hosts: with six found, the last two get
            // no button.
            for (int i = 0; i < listed.Length; i++)
            {
                var b = listed[i];
                if (b == null) continue;
                bool shown = i < found.Count;
                b.gameObject.SetActive(shown);
                if (shown)
                {
                    var h = found[i];
                    b.label = $"{h.Name}   {h.Address}:{h.Port.ToString(CultureInfo.InvariantCulture)}" + (h.SameVersion ? "" : $"   (version {h.Version})");
                    // A host of another version is listed but cannot be pressed, because it would
                    // refuse the greeting anyway.
                    b.interactable = h.SameVersion;
                }
            }
            // The order decides what is shown: a call in progress hides any note or fault, and
            // these hide the general hints.
            if (s is { State: DuelSession.Phase.Connecting }) { joinStatus.text = "Calling the host..."; joinStatus.color = Soft; }
            else if ((joinNote ?? s?.Fault) is { } f) { joinStatus.text = f; joinStatus.color = Warn; }
            else { joinStatus.text = found.Count == 0 ? "Looking for hosts on the local network..." : "Choose a host, or type its address"; joinStatus.color = Soft; }
        }
    }

    void ChooseListed(int i)
    {
        var found = searcher?.Found;
        // The list is read anew at the press and may be gone. While one searcher lives, its
        // entries are replaced in place or appended, so an index keeps meaning the same address
        // and port.
        if (found == null || i >= found.Count) return;
        var h = found[i];
        Log.Info($"duel: joining the listed host \"{h.Name}\"");
        JoinAt(h.Address, h.Port);
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>The centre of a button of the choice (0 LOCAL, 1 HOST, 2 JOIN) in the design frame (y down).</summary>
    public static Vector2 ChoiceDesignCenter(int index) => UiElement.DesignPoint(new Vector3(MenuScene.ContentX, ChoiceY(index), 0));

    /// <summary>
    /// Gives 150, -30 and -210 for 0, 1 and 2. Card and ChoiceDesignCenter share it, so the
    /// reported centres move with the cards.
    /// </summary>
    static float ChoiceY(int index) => 150 - index * 180;

    static DuelLobbyPanel Build(SceneObject parent)
    {
        var o = new SceneObject("DuelLobby", parent);
        var ui = o.AddComponent<DuelLobbyPanel>();
        Put(UiBlocker.Add(o, "Dim", new Color(6, 10, 22, 200)), 0);
        ui.choice = View(o, "Choice", "TWO PLAYERS", ui.BackToModes);
        Card(ui.choice, "Local", 0, "LOCAL", "Both players on this machine", "BT_purple", ui.Local);
        Card(ui.choice, "Host", 1, "HOST", "Wait for a player on the network", "BT_blue", ui.OpenHost);
        Card(ui.choice, "Join", 2, "JOIN", "Play a host on the network", "BT_green", ui.OpenJoin);
        // Card returns nothing, so the button is looked up by the name passed above; renaming that
        // card breaks this line.
        var first = ui.choice.Transform.Find("Local")!.Owner.GetComponent<UiButton>();
        UiKeyScope.On(ui.choice, ui.BackToModes, () => first);

        ui.host = View(o, "Host", "HOST A DUEL", ui.BackToChoice);
        // Created empty, like the other changing labels; Refresh fills in the text.
        ui.hostPort = Put(UiLabel.Add(ui.host, "Port", new Vector2(MenuScene.ContentX, 190), new Vector2(900, 70), "", 50, Color.White), 2);
        ui.hostStatus = Put(UiLabel.Add(ui.host, "Status", new Vector2(MenuScene.ContentX, 30), new Vector2(1080, 200), "", 34, Soft), 2);
        ui.hostGo = Put(UiButton.Add(ui.host, "Go", new Vector2(MenuScene.ContentX + 220, -250), new Vector2(360, 130), "HOST", "BT_green", ui.ToggleHosting, 52), 2);
        var hostBack = Put(UiButton.Add(ui.host, "Back", new Vector2(MenuScene.ContentX - 220, -250), new Vector2(320, 120), "BACK", "BT_gray", ui.BackToChoice, 46), 2);
        UiKeyScope.On(ui.host, ui.BackToChoice, () => ui.hostGo).arrowsMoveFocus = true;
        _ = hostBack;

        ui.join = View(o, "Join", "JOIN A DUEL", ui.BackToChoice);
        Put(UiLabel.Add(ui.join, "Heading", new Vector2(MenuScene.ContentX, 262), new Vector2(1000, 44), "Hosts on the local network", 30, Soft), 2);
        for (int i = 0; i < MaxListed; i++)
        {
            // A copy for each button. The loop variable is shared by the lambdas and ends at 4, so
            // without the copy every button would ask for the fifth host.
            int n = i;
            ui.listed[i] = Put(UiButton.Add(ui.join, "Found" + i, new Vector2(MenuScene.ContentX, 195 - i * 84), new Vector2(1000, 74), "", "BT_blue", () => ui.ChooseListed(n), 34), 2);
            ui.listed[i].gameObject.SetActive(false);
        }
        ui.joinAddress = Put(UiLabel.Add(ui.join, "Address", new Vector2(MenuScene.ContentX, -135), new Vector2(1000, 64), "", 46, Color.White), 2);
        ui.joinStatus = Put(UiLabel.Add(ui.join, "Status", new Vector2(MenuScene.ContentX, -200), new Vector2(1080, 56), "", 32, Soft), 2);
        ui.joinGo = Put(UiButton.Add(ui.join, "Go", new Vector2(MenuScene.ContentX + 220, -320), new Vector2(360, 120), "JOIN", "BT_green", ui.JoinTyped, 52), 2);
        Put(UiButton.Add(ui.join, "Back", new Vector2(MenuScene.ContentX - 220, -320), new Vector2(320, 110), "BACK", "BT_gray", ui.BackToChoice, 46), 2);
        UiKeyScope.On(ui.join, ui.BackToChoice, () => ui.joinGo);
        // The views already start hidden, and the panel stays off until Show.
        o.SetActive(false);
        return ui;
    }

    static SceneObject View(SceneObject parent, string name, string title, Action close)
    {
        var v = new SceneObject(name, parent);
        var fill = Put(UiElement.Add<UiImage>(v, "Fill", new Vector2(MenuScene.ContentX, 0), new Vector2(1150, 850)), 1);
        fill.color = new Color(18, 24, 40, 250);
        fill.cornerRadius = 30;
        var panel = Put(UiElement.Add<UiImage>(v, "Panel", new Vector2(MenuScene.ContentX, 0), new Vector2(1160, 860)), 1);
        panel.sprite = "panel_dark";
        var t = Put(UiLabel.Add(v, "Title", new Vector2(MenuScene.ContentX, 350), new Vector2(900, 80), title, 64, Gold), 2);
        t.shadow = true;
        Put(UiButton.Add(v, "Close", new Vector2(MenuScene.ContentX + 520, 360), new Vector2(84, 84), "X", "BT_red", close, 44), 3);
        v.SetActive(false);
        return v;
    }

    /// <summary>
    /// The button's own label stays empty. Title and blurb are its children, placed relative to its
    /// centre and sorted one step above it so that they draw over its sprite.
    /// </summary>
    static void Card(SceneObject view, string name, int index, string title, string blurb, string sprite, Action act)
    {
        var b = Put(UiButton.Add(view, name, new Vector2(MenuScene.ContentX, ChoiceY(index)), new Vector2(1040, 150), "", sprite, act), 2);
        var n = Put(UiLabel.Add(b.gameObject, "Name", new Vector2(-190, 24), new Vector2(580, 64), title, 54, Color.White, UiAlign.Left), 3);
        n.shadow = true;
        Put(UiLabel.Add(b.gameObject, "Blurb", new Vector2(-170, -34), new Vector2(620, 44), blurb, 30, new Color(240, 244, 255, 230), UiAlign.Left), 3);
    }

    /// <summary>
    /// Hands the element back, so creating, ordering and storing it fit in one expression.
    /// </summary>
    static T Put<T>(T e, int order) where T : UiElement
    {
        e.sortingOrder = Order + order;
        return e;
    }
}
