/*
 * Turns the messages of a two-player duel into byte packets and back. A public builder starts a
 * Writer, which puts down the magic and the kind, appends the fields and hands back an array. Read
 * goes the other way: it checks size and magic, then lets a Reader walk the bytes into a
 * DuelMessage, and throws BadPacketException at the first broken rule; TryRead turns that into
 * null and a reason. Fields carry no tags, so a builder and its case in Read must change together.
 * No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Arrowline.Battle.Duel.Online;

/// <summary>
/// The duel's packets, written and read byte by byte. Every packet opens with the four bytes
/// "ARWL" and its kind; the reader checks each field's range and size and the packet's length, and
/// turns anything else down with the reason, so nothing from the network reaches the game unchecked.
/// </summary>
public static class DuelWire
{
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. It must stay at 255 or below, because a text's
    /// length travels in one byte.
    /// </summary>
    public const int MaxText = 96;
    /// <summary>How far from the battlefield's centre a position may be, in world units.</summary>
    public const float MaxCoordinate = 500f;
    /// <summary>
    /// The reader's upper bound for a kill or headshot count; the writer does not apply it.
    /// </summary>
    public const int MaxCount = 10000;
    public const int MaxWorld = 255;
    /// <summary>
    /// Holds for every kind but Replay. The longest of those, HostInfo with two full texts, takes 5
    /// + 97 + 97 + 4 = 203 bytes.
    /// </summary>
    public const int MaxPacket = 512;
    /// <summary>The largest replay file the host sends after a duel (a whole round keeps well under it).</summary>
    public const int MaxReplay = 1 << 20;
    /// <summary>A packet that carries a replay: its file and the few bytes around it.</summary>
    public const int MaxReplayPacket = MaxReplay + 16;
    static readonly byte[] magic = "ARWL"u8.ToArray();

    // ---- writing --------------------------------------------------------------------------------

    sealed class Writer
    {
        readonly List<byte> bytes = new(64);

        /// <summary>
        /// Puts the kind at offset 4, right after the magic, where Read looks at it before any
        /// Reader exists.
        /// </summary>
        public Writer(DuelMessageKind kind)
        {
            bytes.AddRange(magic);
            bytes.Add((byte)kind);
        }

        /// <summary>
        /// One byte goes out, so v has to lie in 0..255; the narrower range of a field is checked
        /// on reading.
        /// </summary>
        public Writer U8(int v) { bytes.Add((byte)v); return this; }
        public Writer Bool(bool v) => U8(v ? 1 : 0);

        public Writer I32(int v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, v);
            foreach (var x in b) bytes.Add(x);
            return this;
        }

        /// <summary>
        /// Sends the bit pattern rather than a rounded text, so a finite value arrives exactly as
        /// it left.
        /// </summary>
        public Writer F32(float v) => I32(BitConverter.SingleToInt32Bits(v));
        public Writer V2(Vector2 v) => F32(v.X).F32(v.Y);

        /// <summary>
        /// Clip has to run first: it holds the encoded length to MaxText, so the cast to one length
        /// byte loses nothing.
        /// </summary>
        public Writer Text(string s)
        {
            var b = Encoding.UTF8.GetBytes(Clip(s));
            bytes.Add((byte)b.Length);
            bytes.AddRange(b);
            return this;
        }

        /// <summary>
        /// The length takes four bytes here, since a replay can be far longer than the 255 a single
        /// byte could tell.
        /// </summary>
        public Writer Bytes(ReadOnlySpan<byte> b)
        {
            I32(b.Length);
            foreach (var x in b) bytes.Add(x);
            return this;
        }

        public Writer Score(DuelScore s) => I32(s.LeftKill).I32(s.LeftHeadshot).I32(s.RightKill).I32(s.RightHeadshot);

        /// <summary>
        /// Comes to 29 bytes, and Reader.Fighter takes the fields in this same order.
        /// </summary>
        public Writer Fighter(DuelFighterState f) => V2(f.Position).F32(f.Health).F32(f.Mana).Bool(f.Drawing).V2(f.Aim).F32(f.Power);

        public byte[] Done() => bytes.ToArray();
    }

    /// <summary>A text cut to what a packet carries, whole characters only.</summary>
    static string Clip(string s)
    {
        var sb = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            // Reader.Text refuses a whole packet over one control character, so they are dropped
            // before sending.
            if (Rune.IsControl(r)) continue;
            // Measures the bytes with the next character included: after 95 ASCII letters an "é"
            // would make 97, so it is left out whole. Stopping here, instead of skipping on, keeps
            // the result an unbroken start of the text.
            if (Encoding.UTF8.GetByteCount(sb.ToString() + r.ToString()) > MaxText) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    public static byte[] Hello(string version, string name) => new Writer(DuelMessageKind.Hello).Text(version).Text(name).Done();
    public static byte[] Refused(string reason) => new Writer(DuelMessageKind.Refused).Text(reason).Done();
    public static byte[] Ready() => new Writer(DuelMessageKind.Ready).Done();

    public static byte[] Start(int world, Vector2 left, Vector2 right, string hostName) =>
        new Writer(DuelMessageKind.Start).U8(world).V2(left).V2(right).Text(hostName).Done();

    /// <summary>
    /// The tick is cast to int only to share I32; Read casts it back, so a tick above int.MaxValue
    /// travels as a negative number and returns unchanged.
    /// </summary>
    public static byte[] Aim(uint tick, bool drawing, Vector2 aim, float power) =>
        new Writer(DuelMessageKind.Aim).I32((int)tick).Bool(drawing).V2(aim).F32(power).Done();

    /// <summary>A shot of <paramref name="side"/> (1 left, 2 right).</summary>
    public static byte[] Shot(int side, Vector2 aim, float power) => new Writer(DuelMessageKind.Shot).U8(side).V2(aim).F32(power).Done();

    public static byte[] State(uint tick, int playTime, DuelScore score, DuelFighterState left, DuelFighterState right) =>
        new Writer(DuelMessageKind.State).I32((int)tick).U8(playTime).Score(score).Fighter(left).Fighter(right).Done();

    /// <summary>
    /// The new spot comes back in the message's LeftSpot whichever side fell; the side itself is in
    /// Number.
    /// </summary>
    public static byte[] Fell(int side, bool headshot, Vector2 newSpot, DuelScore score) =>
        new Writer(DuelMessageKind.Fell).U8(side).Bool(headshot).V2(newSpot).Score(score).Done();

    /// <summary>
    /// The winner could be worked out from the score; it is sent as well so that ReadOver can
    /// compare the two.
    /// </summary>
    public static byte[] Over(DuelScore score) => new Writer(DuelMessageKind.Over).Score(score).U8(score.Winner).Done();
    /// <summary>The host's replay of the duel, for the joiner; a file larger than <see cref="MaxReplay"/> is not sent.</summary>
    public static byte[] Replay(ReadOnlySpan<byte> file)
    {
        // Empty is refused too, because the reader wants a replay length of at least 1.
        if (file.Length is 0 or > MaxReplay) throw new ArgumentException($"a replay of {file.Length} bytes is not sent", nameof(file));
        return new Writer(DuelMessageKind.Replay).Bytes(file).Done();
    }

    public static byte[] Probe(string version) => new Writer(DuelMessageKind.Probe).Text(version).Done();

    public static byte[] HostInfo(string version, string name, int port) =>
        new Writer(DuelMessageKind.HostInfo).Text(version).Text(name).I32(port).Done();

    // ---- reading --------------------------------------------------------------------------------

    /// <summary>A packet that is not one of the duel's, or that breaks a rule of its kind.</summary>
    public sealed class BadPacketException(string message) : Exception(message);

    /// <summary>
    /// A ref struct because it holds a span over the caller's bytes. It is a value, so a helper
    /// must take it by ref or its progress through the packet is lost.
    /// </summary>
    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        /// <summary>
        /// Index of the next unread byte. It moves only after Need has found the bytes there, so it
        /// does not pass the end of data.
        /// </summary>
        int at;

        public Reader(ReadOnlySpan<byte> data, int start)
        {
            this.data = data;
            at = start;
        }

        /// <summary>
        /// Compares what is left with n before anything is read, so a truncated packet gives a
        /// BadPacketException and not an index error. An n of 0 passes even at the very end.
        /// </summary>
        readonly void Need(int n, string what)
        {
            if (data.Length - at < n) throw new BadPacketException($"the packet ends inside its {what}");
        }

        public int U8(string what)
        {
            Need(1, what);
            return data[at++];
        }

        public int U8(string what, int min, int max)
        {
            int v = U8(what);
            if (v < min || v > max) throw new BadPacketException($"{what} {v} is outside {min}..{max}");
            return v;
        }

        /// <summary>
        /// Takes 0 or 1 alone; a 2 is refused rather than read as true.
        /// </summary>
        public bool Bool(string what) => U8(what, 0, 1) == 1;

        public int I32(string what)
        {
            Need(4, what);
            int v = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            return v;
        }

        public int I32(string what, int min, int max)
        {
            int v = I32(what);
            if (v < min || v > max) throw new BadPacketException($"{what} {v} is outside {min}..{max}");
            return v;
        }

        public float F32(string what, float min, float max)
        {
            float v = BitConverter.Int32BitsToSingle(I32(what));
            // NaN fails both comparisons, so without the IsFinite test it would slip through the
            // range check.
            if (!float.IsFinite(v) || v < min || v > max) throw new BadPacketException($"{what} is not a number in {min}..{max}");
            return v;
        }

        public Vector2 Spot(string what) => new(F32(what, -MaxCoordinate, MaxCoordinate), F32(what, -MaxCoordinate, MaxCoordinate));

        /// <summary>An aim direction: each part within ±1 and not both nought.</summary>
        public Vector2 Direction(string what)
        {
            // The extra 0.01 leaves room for rounding in a unit vector. The length is not forced
            // to 1: (1, 1) passes, while (0.0005, 0.0005), with a squared length of 5e-7, is
            // refused below.
            var v = new Vector2(F32(what, -1.01f, 1.01f), F32(what, -1.01f, 1.01f));
            if (v.LengthSquared() < 1e-6f) throw new BadPacketException($"{what} points nowhere");
            return v;
        }

        public string Text(string what)
        {
            int n = U8(what, 0, MaxText);
            Need(n, what);
            string s;
            // The second argument makes the decoder throw on malformed UTF-8; the default would
            // quietly put replacement characters in.
            try { s = new UTF8Encoding(false, true).GetString(data.Slice(at, n)); }
            catch (DecoderFallbackException) { throw new BadPacketException($"{what} is not text"); }
            at += n;
            foreach (var c in s)
                if (char.IsControl(c)) throw new BadPacketException($"{what} holds a control character");
            return s;
        }

        public byte[] Bytes(string what, int max)
        {
            // The claimed length is held against max and then against the bytes present before
            // ToArray allocates, so a false length cannot ask for a huge array. The copy lets the
            // message outlive the packet's buffer.
            int n = I32(what, 1, max);
            Need(n, what);
            var b = data.Slice(at, n).ToArray();
            at += n;
            return b;
        }

        public DuelScore Score() => new(I32("a kill count", 0, MaxCount), I32("a headshot count", 0, MaxCount),
            I32("a kill count", 0, MaxCount), I32("a headshot count", 0, MaxCount));

        public DuelFighterState Fighter() => new(Spot("a position"), F32("a health share", 0, 1), F32("a mana share", 0, 1),
            Bool("a draw flag"), Direction("an aim"), F32("a pull", 0, 1));

        /// <summary>
        /// Called after the last field, so a packet longer than its kind allows is refused instead
        /// of having its tail ignored.
        /// </summary>
        public readonly void End()
        {
            if (at != data.Length) throw new BadPacketException($"{data.Length - at} bytes follow the packet's end");
        }
    }

    /// <summary>Reads one packet; throws <see cref="BadPacketException"/> with the reason when it is not a sound one.</summary>
    public static DuelMessage Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxReplayPacket) throw new BadPacketException($"a packet of {data.Length} bytes is too long");
        // Five bytes, the magic and a kind, are the least a packet can have; this also makes the
        // look at data[magic.Length] below valid.
        if (data.Length < magic.Length + 1 || !data[..magic.Length].SequenceEqual(magic)) throw new BadPacketException("not a packet of the game");
        // only a replay is longer than the duel's own packets
        if (data.Length > MaxPacket && data[magic.Length] != (byte)DuelMessageKind.Replay) throw new BadPacketException($"a packet of {data.Length} bytes is too long");
        var r = new Reader(data, magic.Length);
        var kind = (DuelMessageKind)r.U8("the kind");
        // Initialisers run in the order written, and each call moves the reader on, so reordering
        // the properties here changes which bytes they get.
        DuelMessage m = kind switch
        {
            DuelMessageKind.Hello => new(kind) { Text = r.Text("the version"), Name = r.Text("the name") },
            DuelMessageKind.Refused => new(kind) { Text = r.Text("the reason") },
            DuelMessageKind.Ready => new(kind),
            DuelMessageKind.Start => new(kind) { Number = r.U8("the world", 0, MaxWorld), LeftSpot = r.Spot("a spot"), RightSpot = r.Spot("a spot"), Name = r.Text("the name") },
            DuelMessageKind.Aim => new(kind) { Tick = (uint)r.I32("the frame"), Flag = r.Bool("the draw flag"), Aim = r.Direction("the aim"), Power = r.F32("the pull", 0, 1) },
            DuelMessageKind.Shot => new(kind) { Number = r.U8("the side", 1, 2), Aim = r.Direction("the aim"), Power = r.F32("the pull", 0, 1) },
            DuelMessageKind.State => new(kind) { Tick = (uint)r.I32("the frame"), Number = r.U8("the clock", 0, TwoPlayersMode.RoundSeconds), Score = r.Score(), Left = r.Fighter(), Right = r.Fighter() },
            DuelMessageKind.Fell => new(kind) { Number = r.U8("the side", 1, 2), Flag = r.Bool("the headshot flag"), LeftSpot = r.Spot("the new spot"), Score = r.Score() },
            DuelMessageKind.Over => ReadOver(ref r),
            DuelMessageKind.Replay => new(kind) { Bytes = r.Bytes("the replay", MaxReplay) },
            DuelMessageKind.Probe => new(kind) { Text = r.Text("the version") },
            DuelMessageKind.HostInfo => new(kind) { Text = r.Text("the version"), Name = r.Text("the name"), Number = r.I32("the port", 1, 65535) },
            _ => throw new BadPacketException($"unknown kind {(int)kind}"),
        };
        r.End();
        return m;
    }

    /// <summary>
    /// Kept apart from the switch because the winner must be checked against the score just read.
    /// </summary>
    static DuelMessage ReadOver(ref Reader r)
    {
        var score = r.Score();
        int winner = r.U8("the winner", 0, 2);
        if (winner != score.Winner) throw new BadPacketException($"the winner {winner} does not follow from the score");
        return new DuelMessage(DuelMessageKind.Over) { Score = score, Number = winner };
    }

    /// <summary>Reads one packet, or gives null and the reason.</summary>
    public static DuelMessage? TryRead(ReadOnlySpan<byte> data, out string? error)
    {
        // Catches the reader's own refusals and lets any other exception through to the caller.
        try
        {
            error = null;
            return Read(data);
        }
        catch (BadPacketException e)
        {
            error = e.Message;
            return null;
        }
    }
}
