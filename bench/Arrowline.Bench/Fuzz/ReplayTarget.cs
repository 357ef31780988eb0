/*
 * Fuzzes the replay file reader with files made afresh for each input: Sample writes a random
 * replay through ReplayFile.Write, and Make passes it on whole, damages the file, or has Repack
 * damage the inflated body. Check reads the result, accepts a refusal that gives a reason, and
 * otherwise writes the replay out and reads it again to compare. FuzzRunner treats an exception
 * that leaves Check as a broken contract.
 */
using System.IO.Compression;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Fuzz;

/// <summary>
/// A replay file: read whole or refused with a reason, never another exception. Some inputs are
/// damaged as they lie on disk (the checksum turns them away), others inside their body with the
/// header made right again, so the body's own checks are reached.
/// </summary>
public sealed class ReplayTarget : FuzzTarget
{
    public override string Name => "replay";

    /// <summary>
    /// Draws from r come in a fixed order, so adding, removing or moving one changes which file a
    /// given seed and index produce.
    /// </summary>
    static byte[] Sample(Random r)
    {
        var frames = new List<InputFrame>();
        var last = InputFrame.Idle;
        // The bound is drawn again on each pass, which favours shorter runs. The lowest draw is 1,
        // so there is at least one frame, and at most 39; VideoEnds below relies on that for its
        // index frames.Count - 1.
        for (int i = 0; i < r.Next(1, 40); i++)
        {
            // Starts from the previous frame, so whatever is not redrawn carries over as held
            // input would.
            var f = last;
            if (r.Next(3) == 0) f = f with { Delta = r.Next(1, 100) / 1000f };
            if (r.Next(3) == 0) f = f with { Pointers = [new PointerState(r.Next(3), new Vector2(r.Next(1920), r.Next(1080)), r.Next(2) == 0, r.Next(2) == 0, r.Next(2) == 0)] };
            if (r.Next(3) == 0) f = f with { Held = (ulong)r.NextInt64(), Pressed = (ulong)r.Next(), Released = (ulong)r.Next() };
            if (r.Next(5) == 0) f = f with { FocusLost = !f.FocusLost, Wheel = r.Next(-3, 4) };
            if (r.Next(5) == 0) f = f with { Pads = [new GamepadState(true, new Vector2(r.Next(-1, 2), 0.5f), 0.25f), default] };
            frames.Add(f);
            last = f;
        }
        var replay = new Replay
        {
            Mode = GameModes.Survival, World = r.Next(5), Level = r.Next(30), Seed = r.Next(),
            StartedAt = new DateTime(2027, 1, 3, 12, 0, 0), Bot = r.Next(2) == 0 ? null : new ReplayBot(BotSkill.Average, true),
            Clock = new ReplayClock(12.5f, 13f, 12.5f, 0.001f, 1, 1 / 60f, 1 / 60f, 700),
            StoryFile = r.Next(2) == 0 ? null : gameInfor.Initial().ToJson(),
            Prefs = [new("Coin", PrefKind.Int, 0, 0, null), new("IDOutfit", PrefKind.Int, 4, 0, null), new("Music", PrefKind.Float, 0, 0.5f, null), new("Cards", PrefKind.Text, 0, 0, "a:b"), new("Gone", PrefKind.None, 0, 0, null)],
            Frames = frames, VideoEnds = r.Next(3) == 0 ? [frames.Count - 1] : [], EndHash = (ulong)r.NextInt64(), Result = "won",
        };
        return ReplayFile.Write(replay);
    }

    public override FuzzInput Make(Random r)
    {
        var sample = Sample(r);
        // Of eight draws, one leaves the file whole, two damage it as stored and five damage the
        // body behind a matching checksum.
        switch (r.Next(8))
        {
            case 0:
                return new FuzzInput("", sample, Pristine: true);
            case 1:
            case 2:
                return new FuzzInput("", Mutator.MutateBytes(sample, r));
            default:
                return new FuzzInput("", Repack(sample, body => Mutator.MutateBytes(body, r)));
        }
    }

    /// <summary>The file with its body changed and its length and checksum made to fit.</summary>
    static byte[] Repack(byte[] file, Func<byte[], byte[]> change)
    {
        // Byte 9 gives the length of a variable part that follows the first ten bytes. With 5
        // there, head is 15, the body length sits at 15, the checksum at 19 and the packed body
        // starts at 23. This trusts the byte, so the file passed in must be undamaged.
        int head = 8 + 1 + 1 + file[9];
        var packed = file.AsSpan(head + 8).ToArray();
        var body = new MemoryStream();
        using (var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress)) inflate.CopyTo(body);
        var changed = change(body.ToArray());
        var repacked = new MemoryStream();
        // Disposing the deflater writes out its last block, so it has to happen before ToArray
        // takes the bytes.
        using (var deflate = new DeflateStream(repacked, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(changed);
        var p = repacked.ToArray();
        // 32-bit FNV-1a over the packed bytes, not the inflated body: xor first, then multiply,
        // wrapping at 32 bits. It has to match what the reader computes, or these inputs would be
        // turned away before the body is parsed.
        uint sum = 2166136261;
        foreach (byte b in p) { sum ^= b; sum *= 16777619; }
        var output = new MemoryStream();
        output.Write(file, 0, head);
        output.Write(BitConverter.GetBytes((uint)p.Length));
        output.Write(BitConverter.GetBytes(sum));
        output.Write(p);
        return output.ToArray();
    }

    public override void Check(FuzzInput input)
    {
        Replay replay;
        try
        {
            // Only ReplayRefusedException is an accepted answer; another exception, such as one
            // from inflating or indexing, goes up to the runner.
            replay = ReplayFile.Read(input.Bytes!);
        }
        catch (ReplayRefusedException e)
        {
            if (input.Pristine) throw new InvalidOperationException($"a sound replay was refused: {e.Message}");
            if (string.IsNullOrWhiteSpace(e.Message)) throw new InvalidOperationException("a replay was refused without a reason");
            return;
        }
        // what reads must write back to the same bytes' meaning
        var again = ReplayFile.Read(ReplayFile.Write(replay));
        // The second read stands outside the try, so a refusal of the game's own rewritten file
        // counts as a failure.
        if (again.Frames.Count != replay.Frames.Count || again.EndHash != replay.EndHash || again.Prefs.Count != replay.Prefs.Count)
            throw new InvalidOperationException("a replay that read does not read back the same");
        // IsFinite is needed beside the sign test because NaN < 0 is false. A delta of zero and
        // exactly 16 pointers are allowed.
        if (replay.Frames.Any(f => !float.IsFinite(f.Delta) || f.Delta < 0 || f.Pointers.Length > 16))
            throw new InvalidOperationException("a replay read with a frame out of range");
    }
}
