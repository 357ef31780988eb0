/*
 * Checks that looping clip readers deliver the right samples whatever the read sizes, and that no
 * music starts without a sound device. Streamed tunes are compared with the same tune rendered
 * whole, and short held clips with written-out samples. Each OpenLoop call gives a reader with a
 * position of its own.
 */
using Arrowline.Data;
using Arrowline.Platform;

namespace Arrowline.Tests.Data;

public sealed class TuneStreamTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AStreamedTuneIsTheWholeTuneSampleForSampleRoundAndRound(int index)
    {
        float[] whole = BackgroundMusic.RenderWhole(index);
        var clip = BackgroundMusic.Get(index);
        Assert.Empty(clip.Samples); // kept as notes, not as samples
        Assert.Equal(whole.Length, clip.Frames);

        // uneven stretches, as a stream asks for them, over the loop's end and into a second pass
        var reader = clip.OpenLoop();
        // Two full passes and 5000 samples more, so the reader crosses the loop's end twice.
        var got = new float[whole.Length * 2 + 5000];
        int[] sizes = { 4096, 1, 777, 4096, 12345 };
        for (int at = 0, k = 0; at < got.Length; k++)
        {
            int n = Math.Min(sizes[k % sizes.Length], got.Length - at);
            reader.Read(got.AsSpan(at, n));
            at += n;
        }
        // Comparing bits is stricter than comparing floats, since it also tells 0 from -0.
        for (int i = 0; i < got.Length; i++)
            if (BitConverter.SingleToInt32Bits(got[i]) != BitConverter.SingleToInt32Bits(whole[i % whole.Length]))
                Assert.Fail($"sample {i} (at {i % whole.Length} of the tune): streamed {got[i]}, whole {whole[i % whole.Length]}");

        // a second reader starts from the top on its own
        var again = new float[3000];
        clip.OpenLoop().Read(again);
        Assert.Equal(whole.AsSpan(0, 3000).ToArray(), again);
    }

    /// <summary>
    /// With five samples, stretches of 3 cross the end inside the second read (0.4, 0.5, 0.1), and
    /// a stretch of 7 wraps within a single read.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.1f, 0.2f })]
    [InlineData(7, new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.1f, 0.2f })]
    [InlineData(2, new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.1f, 0.2f })]
    public void AHeldClipLoopsFromItsStart(int stretch, float[] expected)
    {
        var reader = new AudioClip("c", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f]).OpenLoop();
        var got = new float[expected.Length];
        for (int at = 0; at < got.Length; at += stretch)
            reader.Read(got.AsSpan(at, Math.Min(stretch, got.Length - at)));
        Assert.Equal(expected, got);

        // An empty clip has nothing to loop over, so the read must still return and leave silence.
        var silent = new float[4];
        new AudioClip("empty", []).OpenLoop().Read(silent);
        Assert.Equal(new float[4], silent);
    }

    [Fact]
    public void WithoutASoundDeviceNoTuneIsMadeOrPlayed()
    {
        var t = new TestHost();
        t.Audio.Available = false;
        // Music is switched on, so the silence can only come from the missing device.
        PlayerData.Music = 1;
        AnimatedBackgroundController? bg = null;
        t.Load("start", _ => bg = AnimatedBackgroundController.Ensure());
        t.Step(1);
        // Shows each background in turn, as any of them could start a tune of its own.
        for (int i = 0; i < bg!.BackgroundToShow.Length; i++)
        {
            bg.ShowBackground(i);
            t.Step(1);
        }
        Assert.Empty(t.Audio.Loops);
        Assert.All(bg.MainBGAudio, Assert.Null);
    }
}
