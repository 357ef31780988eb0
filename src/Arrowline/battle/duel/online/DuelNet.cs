using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Arrowline.Platform;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arrowline.Battle.Duel.Online;

/// <summary>
/// The duel's link to the other machine over UDP: a host that waits for one player, or a joiner
/// that calls a host, and the search for hosts on the local network. The handshake carries the
/// game's version; a second player, another version or a damaged greeting is refused with the
/// reason, which the refused side shows too. Packets are read and checked by <see cref="DuelWire"/>;
/// a damaged one ends the link. Polled once a frame on the game's thread: what arrived waits in
/// <see cref="Inbox"/>, and <see cref="Fault"/> says why the link ended.
/// </summary>
public sealed class DuelNet : IDisposable
{
    public const int DefaultPort = 7777;
    /// <summary>Silence from the other side this long ends the duel.</summary>
    public const int TimeoutMs = 5000;
    const int ReliableChannel = 0;
    /// <summary>The most hosts a search keeps: answers beyond them are let go.</summary>
    public const int MaxFound = 16;

    readonly EventBasedNetListener listener = new();
    readonly NetManager manager;
    readonly string version;
    NetPeer? peer;
    readonly Queue<DuelMessage> inbox = new();
    readonly List<FoundHost> found = new();

    public bool IsHost { get; }
    public string LocalName { get; }
    /// <summary>The other player's name once connected.</summary>
    public string PeerName { get; private set; } = "";
    /// <summary>Why the link ended (shown to the player), or null while it stands.</summary>
    public string? Fault { get; private set; }
    /// <summary>What the host last refused (another version), shown on its screen while it waits on.</summary>
    public string? LastRefusal { get; private set; }
    public bool Connected => peer != null && Fault == null;
    /// <summary>The handshake is through: both sides may send.</summary>
    public bool Linked => Connected && peer!.ConnectionState == ConnectionState.Connected;
    public int Port => manager.LocalPort;
    public IReadOnlyList<FoundHost> Found => found;
    /// <summary>The round trip to the other side in milliseconds, as LiteNetLib measures it.</summary>
    public int RoundTripMs => peer?.RoundTripTime ?? 0;

    DuelNet(bool host, string name, string version, DuelNetSimulation? sim)
    {
        IsHost = host;
        LocalName = name;
        this.version = version;
        manager = new NetManager(listener)
        {
            DisconnectTimeout = TimeoutMs,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = host,
            IPv6Enabled = false,
            AutoRecycle = true,
            ChannelsCount = 1,
        };
        if (sim != null)
        {
            manager.SimulateLatency = sim.MaxLatencyMs > 0;
            manager.SimulationMinLatency = sim.MinLatencyMs;
            manager.SimulationMaxLatency = sim.MaxLatencyMs;
            manager.SimulatePacketLoss = sim.LossPercent > 0;
            manager.SimulationPacketLossChance = sim.LossPercent;
        }
        listener.ConnectionRequestEvent += OnRequest;
        listener.PeerConnectedEvent += p => Log.Info($"duel net: connected to {p}");
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
        listener.NetworkErrorEvent += (at, error) => Log.Warn($"duel net: a network error from {at}: {error}");
    }

    /// <summary>Waits for a player on <paramref name="port"/> (0: any free port); null and the reason when the port cannot be had.</summary>
    public static DuelNet? Host(int port, string name, out string? error, string? version = null, DuelNetSimulation? sim = null, IPAddress? bind = null)
    {
        var n = new DuelNet(true, name, version ?? GameVersion.Current, sim);
        if (!n.manager.Start(bind ?? IPAddress.Any, IPAddress.IPv6Any, port))
        {
            n.Dispose();
            error = $"port {port} cannot be opened (is another game using it?)";
            Log.Warn("duel net: " + error);
            return null;
        }
        error = null;
        Log.Info($"duel net: hosting as \"{name}\" on UDP port {n.Port}");
        return n;
    }

    /// <summary>Calls the host at <paramref name="address"/>:<paramref name="port"/>; null and the reason when that cannot even start.</summary>
    public static DuelNet? Join(string address, int port, string name, out string? error, string? version = null, DuelNetSimulation? sim = null)
    {
        var n = new DuelNet(false, name, version ?? GameVersion.Current, sim);
        if (!n.manager.Start())
        {
            n.Dispose();
            error = "the network cannot be opened";
            return null;
        }
        try
        {
            n.peer = n.manager.Connect(address, port, NetDataWriter.FromBytes(DuelWire.Hello(n.version, name), false));
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            n.Dispose();
            error = $"\"{address}\" is not an address that can be reached";
            return null;
        }
        if (n.peer == null)
        {
            n.Dispose();
            error = $"\"{address}\" is not an address that can be reached";
            return null;
        }
        error = null;
        Log.Info($"duel net: joining {address}:{port} as \"{name}\"");
        return n;
    }

    /// <summary>A link that only searches for hosts (the JOIN screen's list).</summary>
    public static DuelNet? Searcher(string name, string? version = null)
    {
        var n = new DuelNet(false, name, version ?? GameVersion.Current, null);
        if (n.manager.Start()) return n;
        n.Dispose();
        return null;
    }

    /// <summary>
    /// Asks for hosts on <paramref name="port"/>: the whole local network by broadcast, or only
    /// <paramref name="at"/> when given (a test on the loopback).
    /// </summary>
    public void Probe(int port, IPAddress? at = null)
    {
        var probe = DuelWire.Probe(version);
        if (at != null) manager.SendUnconnectedMessage(probe, new IPEndPoint(at, port));
        else manager.SendBroadcast(probe, port);
    }

    public void Poll() => manager.PollEvents();

    /// <summary>The packets that arrived, oldest first.</summary>
    public bool TryTake(out DuelMessage message) => inbox.TryDequeue(out message!);

    public void SendReliable(byte[] packet) => Send(packet, DeliveryMethod.ReliableOrdered);
    public void SendState(byte[] packet) => Send(packet, DeliveryMethod.Sequenced);

    void Send(byte[] packet, DeliveryMethod how)
    {
        if (peer is { } p && Fault == null && p.ConnectionState == ConnectionState.Connected) p.Send(packet, ReliableChannel, how);
    }

    /// <summary>Ends the link on purpose (the player leaves): the other side hears it at once.</summary>
    public void Close(string why)
    {
        if (Fault != null) return;
        Fault = why;
        peer?.Disconnect();
        manager.PollEvents();
    }

    void Fail(string why)
    {
        if (Fault != null) return;
        Fault = why;
        Log.Warn("duel net: " + why);
    }

    void OnRequest(ConnectionRequest request)
    {
        if (!IsHost || peer != null)
        {
            Log.Warn($"duel net: a second player from {request.RemoteEndPoint} is refused");
            request.Reject(DuelWire.Refused("the host already has a player"));
            return;
        }
        var hello = DuelWire.TryRead(request.Data.GetRemainingBytesSpan(), out string? error);
        if (hello is not { Kind: DuelMessageKind.Hello })
        {
            Log.Warn($"duel net: a greeting from {request.RemoteEndPoint} that is not the game's is refused ({error ?? "not a greeting"})");
            request.Reject(DuelWire.Refused("that is not this game's greeting"));
            return;
        }
        if (hello.Text != version)
        {
            LastRefusal = $"A player with version {hello.Text} was refused: this game is version {version}";
            Log.Warn($"duel net: {LastRefusal}");
            request.Reject(DuelWire.Refused($"the host plays version {version}, this game is version {hello.Text}"));
            return;
        }
        peer = request.Accept();
        PeerName = hello.Name;
        Log.Info($"duel net: \"{hello.Name}\" joins from {request.RemoteEndPoint}");
    }

    void OnDisconnected(NetPeer p, DisconnectInfo info)
    {
        if (p != peer) return;
        string why = info.Reason switch
        {
            DisconnectReason.Timeout => "The other player stopped answering",
            DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled => "The other player left the duel",
            DisconnectReason.ConnectionRejected => Refusal(info),
            DisconnectReason.ConnectionFailed => "No host answered at that address",
            _ => $"The link to the other player was lost ({info.Reason})",
        };
        Fail(why);
    }

    static string Refusal(DisconnectInfo info)
    {
        var reply = info.AdditionalData is { AvailableBytes: > 0 } d ? DuelWire.TryRead(d.GetRemainingBytesSpan(), out _) : null;
        return reply is { Kind: DuelMessageKind.Refused } r ? "Refused: " + r.Text : "The host refused the duel";
    }

    void OnReceive(NetPeer from, NetPacketReader reader, byte channel, DeliveryMethod how)
    {
        if (from != peer)
        {
            Log.Warn($"duel net: a packet from the unknown peer {from} is refused");
            return;
        }
        var m = DuelWire.TryRead(reader.GetRemainingBytesSpan(), out string? error);
        if (m == null || m.Kind is DuelMessageKind.Hello or DuelMessageKind.Probe or DuelMessageKind.HostInfo or DuelMessageKind.Refused)
        {
            Fail($"The other side sent a damaged packet ({error ?? "out of place"})");
            peer?.Disconnect();
            return;
        }
        inbox.Enqueue(m);
    }

    void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        var m = DuelWire.TryRead(reader.GetRemainingBytesSpan(), out _);
        if (IsHost && m is { Kind: DuelMessageKind.Probe })
        {
            manager.SendUnconnectedMessage(DuelWire.HostInfo(version, LocalName, Port), from);
            return;
        }
        if (!IsHost && m is { Kind: DuelMessageKind.HostInfo } info)
        {
            var host = new FoundHost(info.Name, from.Address.ToString(), info.Number, info.Text);
            int i = found.FindIndex(h => h.Address == host.Address && h.Port == host.Port);
            if (i >= 0) found[i] = host;
            else if (found.Count < MaxFound)
            {
                found.Add(host);
                Log.Info($"duel net: found the host \"{host.Name}\" at {host.Address}:{host.Port} (version {host.Version})");
            }
        }
    }

    /// <summary>This machine's IPv4 addresses on its networks, for the HOST screen to show.</summary>
    public static IReadOnlyList<string> LocalAddresses()
    {
        var list = new List<string>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork) list.Add(a.Address.ToString());
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warn($"duel net: this machine's addresses cannot be read: {e.Message}");
        }
        if (list.Count == 0) list.Add("127.0.0.1");
        return list;
    }

    /// <summary>Reads "address", "address:port" or "[v6]:port"; null and the reason when it is not one.</summary>
    public static (string Address, int Port)? ParseAddress(string text, out string? error)
    {
        text = (text ?? "").Trim();
        error = null;
        if (text.Length == 0) { error = "Type the host's address"; return null; }
        if (text.Length > 255) { error = "That address is too long"; return null; }
        string address = text;
        int port = DefaultPort;
        int colon = text.LastIndexOf(':');
        if (colon >= 0 && text.IndexOf(':') == colon)
        {
            address = text[..colon];
            if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            {
                error = $"\"{text[(colon + 1)..]}\" is not a port (1-65535)";
                return null;
            }
        }
        if (address.Length == 0 || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            error = $"\"{address}\" is not an address";
            return null;
        }
        return (address, port);
    }

    /// <summary>Stops answering at once, without a word to the other side (a machine switched off, a cable pulled).</summary>
    internal void Vanish() => manager.Stop(false);

    public void Dispose()
    {
        peer?.Disconnect();
        manager.Stop();
    }
}
