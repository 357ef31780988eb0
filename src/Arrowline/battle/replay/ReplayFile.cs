using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// The replay file. Little-endian throughout:
/// <code>
/// "ALREPLAY"            8 bytes, the magic
/// format                u8, 2 (format 1, the same without the other side's moves, is read too)
/// game version          string (u8 length, UTF-8, at most 64 bytes): a file of another build is refused here
/// body length           u32, the deflated body that follows (at most 16 MiB)
/// body checksum         u32, FNV-1a of the deflated body
/// body (raw deflate):
///   mode, world, level, seed                 i32 each
///   started at                               i64 ticks of the calendar
///   bot                                      u8 (0: none, else 1 + skill), u8 both sides
///   video ready                              u8, a rewarded video was loaded at the start
///   clock                                    f32 time, unscaled time, fixed time, accumulator, time scale, fixed step, frame delta; i32 frame count
///   story file                               i32 length (−1: none), UTF-8
///   preferences                              u16 count, each: string key (u16 length), u8 kind, then i32 / f32 / string (i32 length)
///   frames                                   i32 count, then per frame a u8 of what changed since the frame before:
///     1 delta (f32) · 2 pointers (u8 count, each i32 id, f32 x, f32 y, u8 held|pressed|released) ·
///     4 keys (u64 held, pressed, released) · 8 focus lost (u8) · 16 wheel (f32) ·
///     32 gamepads (per pad: u8 connected, f32 stick x, stick y, trigger)
///   video ends                               i32 count, then i32 frames in order: where a video's end reached the battle
///   end hash                                 u64
///   result                                   string (u8 length)
///   other side (format 2)                    u8 (0: a battle on one machine, 1: a duel across two machines), then for a duel
///                                            i32 count, then per move i32 frame (in order, within the frames), u8 kind
///                                            (1 ready · 2 aim: u8 drawing, f32 x, y, pull · 3 shot: f32 x, y, pull)
/// </code>
/// Anything that does not read back exactly so (a wrong magic, another version, a short file, a
/// wrong checksum, a count or a length out of range, bytes left over) is refused with its reason.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    const string Magic = "ALREPLAY";
    const byte Format = 2;
    /// <summary>The first format, before a duel across two machines could be kept: still read.</summary>
    const byte FirstFormat = 1;
    const int MaxBody = 16 << 20;
    const int MaxUnpacked = 64 << 20;
    const int MaxFrames = 60 * 60 * 60 * 2;
    const int MaxPrefs = 8192;
    const int MaxText = 4 << 20;
    const int MaxPointers = 16;
    const int MaxVideoEnds = 1000;
    /// <summary>The other side's moves a duel may hold: its packets can come faster than the host's frames.</summary>
    const int MaxRemoteMoves = MaxFrames * 4;

    public static byte[] Write(Replay r) => Write(r, Format);

    /// <summary>The file in <paramref name="format"/>; format 1 cannot hold the other side of a duel across two machines.</summary>
    internal static byte[] Write(Replay r, byte format)
    {
        ArgumentNullException.ThrowIfNull(r);
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, r, format);
        var packed = body.ToArray();

        var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes(Magic));
            w.Write(format);
            ShortString(w, r.Version);
            w.Write((uint)packed.Length);
            w.Write(Fnv(packed));
            w.Write(packed);
        }
        return file.ToArray();
    }

    static void WriteBody(BinaryWriter w, Replay r, byte format)
    {
        if (format is not (FirstFormat or Format)) throw new ArgumentOutOfRangeException(nameof(format));
        if (format == FirstFormat && r.Remote != null) throw new ArgumentException("format 1 cannot hold a duel across two machines", nameof(r));
        w.Write(r.Mode); w.Write(r.World); w.Write(r.Level); w.Write(r.Seed);
        w.Write(r.StartedAt.Ticks);
        w.Write((byte)(r.Bot is { } b ? 1 + (int)b.Skill : 0));
        w.Write(r.Bot is { BothSides: true });
        w.Write(r.VideoReady);
        var c = r.Clock;
        w.Write(c.Time); w.Write(c.UnscaledTime); w.Write(c.FixedTime); w.Write(c.Accumulator); w.Write(c.TimeScale); w.Write(c.FixedDeltaTime); w.Write(c.DeltaTime);
        w.Write(c.FrameCount);
        LongString(w, r.StoryFile);
        w.Write((ushort)r.Prefs.Count);
        foreach (var p in r.Prefs)
        {
            var key = Encoding.UTF8.GetBytes(p.Key);
            w.Write((ushort)key.Length); w.Write(key);
            w.Write((byte)p.Kind);
            switch (p.Kind)
            {
                case PrefKind.Int: w.Write(p.Int); break;
                case PrefKind.Float: w.Write(p.Float); break;
                case PrefKind.Text: LongString(w, p.Text ?? ""); break;
            }
        }
        w.Write(r.Frames.Count);
        var last = InputFrame.Idle;
        foreach (var f in r.Frames)
        {
            byte changed = 0;
            if (BitConverter.SingleToInt32Bits(f.Delta) != BitConverter.SingleToInt32Bits(last.Delta)) changed |= 1;
            if (!f.SamePointers(last)) changed |= 2;
            if (f.Held != last.Held || f.Pressed != last.Pressed || f.Released != last.Released) changed |= 4;
            if (f.FocusLost != last.FocusLost) changed |= 8;
            if (BitConverter.SingleToInt32Bits(f.Wheel) != BitConverter.SingleToInt32Bits(last.Wheel)) changed |= 16;
            if (!f.SamePads(last)) changed |= 32;

            w.Write(changed);
            if ((changed & 1) != 0) w.Write(f.Delta);
            if ((changed & 2) != 0)
            {
                w.Write((byte)f.Pointers.Length);
                foreach (var p in f.Pointers)
                {
                    w.Write(p.Id); w.Write(p.Position.X); w.Write(p.Position.Y);
                    w.Write((byte)((p.Held ? 1 : 0) | (p.Pressed ? 2 : 0) | (p.Released ? 4 : 0)));
                }
            }
            if ((changed & 4) != 0) { w.Write(f.Held); w.Write(f.Pressed); w.Write(f.Released); }
            if ((changed & 8) != 0) w.Write(f.FocusLost);
            if ((changed & 16) != 0) w.Write(f.Wheel);
            if ((changed & 32) != 0)
                foreach (var p in f.Pads) { w.Write(p.Connected); w.Write(p.Stick.X); w.Write(p.Stick.Y); w.Write(p.Trigger); }
            last = f;
        }
        w.Write(r.VideoEnds.Count);
        foreach (int f in r.VideoEnds) w.Write(f);
        w.Write(r.EndHash);
        ShortString(w, r.Result);
        if (format == FirstFormat) return;
        w.Write(r.Remote != null);
        if (r.Remote == null) return;
        w.Write(r.Remote.Count);
        foreach (var m in r.Remote)
        {
            w.Write(m.Frame);
            w.Write((byte)m.Kind);
            if (m.Kind == RemoteMoveKind.Aim) w.Write(m.Drawing);
            if (m.Kind is RemoteMoveKind.Aim or RemoteMoveKind.Shot) { w.Write(m.Aim.X); w.Write(m.Aim.Y); w.Write(m.Power); }
        }
    }

    /// <summary>Reads a replay file's bytes; a file that is not one whole replay of this build is refused with the reason.</summary>
    public static Replay Read(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return ReadChecked(bytes.ToArray());
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or DecoderFallbackException or ArgumentException or IOException)
        {
            throw new ReplayRefusedException(e is EndOfStreamException ? "the file is cut short" : $"the file is damaged ({e.Message})");
        }
    }

    /// <summary>Reads a replay from a file; false with the reason when it cannot be played.</summary>
    public static bool TryLoad(string path, out Replay? replay, out string reason)
    {
        replay = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { reason = "there is no such file"; return false; }
            if (info.Length > MaxBody + 1024) { reason = "the file is too large to be a replay"; return false; }
            replay = Read(File.ReadAllBytes(path));
            reason = "";
            return true;
        }
        catch (ReplayRefusedException e) { reason = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { reason = $"it cannot be read ({e.Message})"; }
        return false;
    }

    static Replay ReadChecked(byte[] bytes)
    {
        var head = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        if (bytes.Length < Magic.Length || Encoding.ASCII.GetString(head.ReadBytes(Magic.Length)) != Magic)
            throw new ReplayRefusedException("it is not a replay file");
        byte format = head.ReadByte();
        if (format is not (FirstFormat or Format)) throw new ReplayRefusedException($"it is in replay format {format}, this build reads formats {FirstFormat} and {Format}");
        string version = ReadShortString(head);
        if (version != GameVersion.Current)
            throw new ReplayRefusedException($"it was recorded by version {version}; this is version {GameVersion.Current}");
        uint length = head.ReadUInt32();
        uint sum = head.ReadUInt32();
        if (length > MaxBody) throw new ReplayRefusedException("its body is too large");
        var packed = head.ReadBytes((int)length);
        if (packed.Length != length) throw new ReplayRefusedException("the file is cut short");
        if (head.BaseStream.Position != bytes.Length) throw new ReplayRefusedException("there are bytes after its end");
        if (Fnv(packed) != sum) throw new ReplayRefusedException("the file is damaged (its checksum does not match)");

        var unpacked = new MemoryStream();
        using (var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress))
        {
            var buffer = new byte[81920];
            int n;
            while ((n = deflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                unpacked.Write(buffer, 0, n);
                if (unpacked.Length > MaxUnpacked) throw new ReplayRefusedException("its body unpacks too large");
            }
        }
        unpacked.Position = 0;
        var r = new BinaryReader(unpacked, Encoding.UTF8);
        var replay = ReadBody(r, version, format);
        if (unpacked.Position != unpacked.Length) throw new ReplayRefusedException("the file is damaged (bytes after its end)");
        return replay;
    }

    static Replay ReadBody(BinaryReader r, string version, byte format)
    {
        int mode = r.ReadInt32(), world = r.ReadInt32(), level = r.ReadInt32(), seed = r.ReadInt32();
        if (BattleModes.Find(mode) == null) throw Damaged($"no battle mode {mode}");
        if (world is < 0 or > 1000 || level is < 0 or > 1000) throw Damaged("its level is out of range");
        long ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Damaged("its date is out of range");
        byte bot = r.ReadByte();
        bool both = r.ReadBoolean();
        bool video = r.ReadBoolean();
        if (bot > Enum.GetValues<BotSkill>().Length) throw Damaged("its bot is unknown");
        var clock = new ReplayClock(Finite(r), Finite(r), Finite(r), Finite(r), Finite(r), Finite(r), Finite(r), r.ReadInt32());
        if (clock.FixedDeltaTime <= 0 || clock.FixedDeltaTime > 1 || clock.TimeScale < 0 || clock.TimeScale > 100 || clock.Accumulator < 0 || clock.FrameCount < 0)
            throw Damaged("its clock is out of range");
        string? story = ReadLongString(r, allowNone: true);
        int prefCount = r.ReadUInt16();
        if (prefCount > MaxPrefs) throw Damaged("too many saved values");
        var prefs = new List<PrefValue>(prefCount);
        for (int i = 0; i < prefCount; i++)
        {
            int keyLength = r.ReadUInt16();
            string key = Utf8(r.ReadBytes(keyLength), keyLength);
            var kind = (PrefKind)r.ReadByte();
            prefs.Add(kind switch
            {
                PrefKind.None => new PrefValue(key, kind, 0, 0, null),
                PrefKind.Int => new PrefValue(key, kind, r.ReadInt32(), 0, null),
                PrefKind.Float => new PrefValue(key, kind, 0, r.ReadSingle(), null),
                PrefKind.Text => new PrefValue(key, kind, 0, 0, ReadLongString(r, allowNone: false)),
                _ => throw Damaged($"a saved value of unknown kind {(byte)kind}"),
            });
        }
        int frameCount = r.ReadInt32();
        if (frameCount is < 0 or > MaxFrames) throw Damaged("its frame count is out of range");
        var frames = new List<InputFrame>(Math.Min(frameCount, 1 << 16));
        var last = InputFrame.Idle;
        for (int i = 0; i < frameCount; i++)
        {
            byte changed = r.ReadByte();
            if (changed > 63) throw Damaged($"frame {i} is malformed");
            float delta = last.Delta;
            if ((changed & 1) != 0)
            {
                delta = Finite(r);
                if (delta < 0 || delta > Time.MaxFrame) throw Damaged($"frame {i} lasts {delta} s");
            }
            var pointers = last.Pointers;
            if ((changed & 2) != 0)
            {
                int n = r.ReadByte();
                if (n > MaxPointers) throw Damaged($"frame {i} has {n} pointers");
                pointers = new PointerState[n];
                for (int k = 0; k < n; k++)
                {
                    int id = r.ReadInt32();
                    var pos = new Vector2(Finite(r), Finite(r));
                    byte bits = r.ReadByte();
                    if (bits > 7 || id < 0) throw Damaged($"frame {i} has a malformed pointer");
                    pointers[k] = new PointerState(id, pos, (bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0);
                }
            }
            ulong held = last.Held, pressed = last.Pressed, released = last.Released;
            if ((changed & 4) != 0) { held = r.ReadUInt64(); pressed = r.ReadUInt64(); released = r.ReadUInt64(); }
            bool focus = (changed & 8) != 0 ? r.ReadBoolean() : last.FocusLost;
            float wheel = (changed & 16) != 0 ? Finite(r) : last.Wheel;
            var pads = last.Pads;
            if ((changed & 32) != 0)
            {
                pads = new GamepadState[InputFrame.PadCount];
                for (int k = 0; k < pads.Length; k++)
                {
                    bool on = r.ReadBoolean();
                    var stick = new Vector2(Finite(r), Finite(r));
                    float trigger = Finite(r);
                    if (MathF.Abs(stick.X) > 1 || MathF.Abs(stick.Y) > 1 || trigger is < 0 or > 1) throw Damaged($"frame {i} has a gamepad out of range");
                    pads[k] = new GamepadState(on, stick, trigger);
                }
            }
            last = new InputFrame(delta, pointers, held, pressed, released, focus, wheel, pads);
            frames.Add(last);
        }
        int ends = r.ReadInt32();
        if (ends < 0 || ends > MaxVideoEnds) throw Damaged("too many videos");
        var videoEnds = new List<int>(ends);
        for (int i = 0; i < ends; i++)
        {
            int at = r.ReadInt32();
            if (at < 0 || at >= frameCount || videoEnds.Count > 0 && at < videoEnds[^1]) throw Damaged("a video's end is out of place");
            videoEnds.Add(at);
        }
        ulong hash = r.ReadUInt64();
        string result = ReadShortString(r);
        var remote = format == FirstFormat ? null : ReadRemote(r, frameCount);
        return new Replay
        {
            Version = version, Mode = mode, World = world, Level = level, Seed = seed,
            StartedAt = new DateTime(ticks), VideoReady = video, Bot = bot == 0 ? null : new ReplayBot((BotSkill)(bot - 1), both),
            Clock = clock, StoryFile = story, Prefs = prefs, Frames = frames, VideoEnds = videoEnds, EndHash = hash, Result = result, Remote = remote,
        };
    }

    static List<RemoteMove>? ReadRemote(BinaryReader r, int frameCount)
    {
        byte online = r.ReadByte();
        if (online > 1) throw Damaged("it does not say whether its duel was played across two machines");
        if (online == 0) return null;
        int count = r.ReadInt32();
        if (count is < 0 or > MaxRemoteMoves) throw Damaged("the other side's move count is out of range");
        var moves = new List<RemoteMove>(Math.Min(count, 1 << 16));
        for (int i = 0; i < count; i++)
        {
            int frame = r.ReadInt32();
            if (frame < 0 || frame >= frameCount || moves.Count > 0 && frame < moves[^1].Frame) throw Damaged($"the other side's move {i} is out of place");
            var kind = (RemoteMoveKind)r.ReadByte();
            if (kind is not (RemoteMoveKind.Ready or RemoteMoveKind.Aim or RemoteMoveKind.Shot)) throw Damaged($"the other side's move {i} is of unknown kind {(byte)kind}");
            bool drawing = false;
            var aim = Vector2.Zero;
            float power = 0;
            if (kind == RemoteMoveKind.Aim)
            {
                byte d = r.ReadByte();
                if (d > 1) throw Damaged($"the other side's move {i} is malformed");
                drawing = d == 1;
            }
            if (kind is RemoteMoveKind.Aim or RemoteMoveKind.Shot)
            {
                aim = new Vector2(Finite(r), Finite(r));
                power = Finite(r);
                // as a packet of the duel allows: a direction, not nought, and a pull from none to full
                if (MathF.Abs(aim.X) > 1.01f || MathF.Abs(aim.Y) > 1.01f || aim.LengthSquared() < 1e-6f || power is < 0 or > 1)
                    throw Damaged($"the other side's move {i} is out of range");
            }
            moves.Add(new RemoteMove(frame, kind, drawing, aim, power));
        }
        return moves;
    }

    static ReplayRefusedException Damaged(string what) => new($"the file is damaged ({what})");

    static float Finite(BinaryReader r)
    {
        float f = r.ReadSingle();
        return float.IsFinite(f) ? f : throw Damaged("a number is not finite");
    }

    static string Utf8(byte[] bytes, int expected)
    {
        if (bytes.Length != expected) throw new EndOfStreamException();
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    static void ShortString(BinaryWriter w, string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        if (b.Length > 64) throw new ArgumentException($"\"{s}\" is too long for a replay");
        w.Write((byte)b.Length); w.Write(b);
    }

    static string ReadShortString(BinaryReader r)
    {
        int n = r.ReadByte();
        if (n > 64) throw Damaged("a name is too long");
        return Utf8(r.ReadBytes(n), n);
    }

    static void LongString(BinaryWriter w, string? s)
    {
        if (s == null) { w.Write(-1); return; }
        var b = Encoding.UTF8.GetBytes(s);
        w.Write(b.Length); w.Write(b);
    }

    static string? ReadLongString(BinaryReader r, bool allowNone)
    {
        int n = r.ReadInt32();
        if (n == -1 && allowNone) return null;
        if (n < 0 || n > MaxText) throw Damaged("a text is too long");
        return Utf8(r.ReadBytes(n), n);
    }

    static uint Fnv(byte[] data)
    {
        uint h = 2166136261;
        foreach (byte b in data) { h ^= b; h *= 16777619; }
        return h;
    }
}
