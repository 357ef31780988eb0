/*
 * Checks the animated backgrounds and the looping music tied to them: which one shows, what plays,
 * how it scales, draws and shakes. Start makes the controller inside a scene load and runs one
 * frame, after which tests change the background or the music setting and read the host's audio
 * loops. The keys of those loops tell a loop that kept running from one started anew. The
 * controller is a single shared instance that outlives its scene, so one test also loads a second
 * scene and adds a rival copy.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Tests.Screens;

public sealed class BackgroundTests
{
    /// <summary>A scene with the controller made in it, as the start-up scene makes it.</summary>
    static AnimatedBackgroundController Start(TestHost t, int? show = null)
    {
        AnimatedBackgroundController? bg = null;
        t.Load("start", _ =>
        {
            bg = AnimatedBackgroundController.Ensure();
            // Without an id the controller keeps the background it picked for itself.
            if (show is int id) bg.ShowBackground(id);
        });
        t.Step(1);
        return bg!;
    }

    /// <summary>
    /// Fails on no loop as well as on two, so each use also proves that music is not doubled.
    /// </summary>
    static string OnlyLoop(TestHost t) => Assert.Single(t.Audio.Loops).Value;

    [Fact]
    public void MusicFollowsTheSettingAndTheBackground()
    {
        var t = new TestHost();
        PlayerData.Music = 0;
        var bg = Start(t, 2);
        Assert.Empty(t.Audio.Loops);

        PlayerData.Music = 1;
        // Switching the setting on is enough: the loop starts for the background already showing,
        // with no new call to show it.
        Assert.Equal("music_desert", OnlyLoop(t));
        int first = t.Audio.Loops.Keys.Single();

        // asking again for the background shown neither restarts nor doubles its music
        bg.ShowBackground(2);
        Assert.Equal(first, t.Audio.Loops.Keys.Single());

        // off and on again plays the clip anew from its start
        PlayerData.Music = 0;
        Assert.Empty(t.Audio.Loops);
        PlayerData.Music = 1;
        Assert.Equal("music_desert", OnlyLoop(t));
        Assert.NotEqual(first, t.Audio.Loops.Keys.Single());

        bg.ShowBackground(4);
        Assert.Equal("music_fantasy", OnlyLoop(t));
    }

    [Fact]
    public void EachBackgroundShowsAloneWithItsOwnTuneAndDraws()
    {
        var t = new TestHost();
        var bg = Start(t);
        Assert.InRange(bg.showingBG, 0, Backdrops.Count - 1); // start-up picks one by chance
        Assert.True(Backdrops.Count >= 5);
        var tunes = new HashSet<string>();
        for (int i = 0; i < Backdrops.Count; i++)
        {
            bg.ShowBackground(i);
            Assert.Equal(new[] { i }, Enumerable.Range(0, Backdrops.Count).Where(k => bg.BackgroundToShow[k].ActiveSelf));
            // Add returns false for a name already in the set, so two backgrounds sharing a tune
            // would fail here.
            Assert.True(tunes.Add(OnlyLoop(t)));
            var clip = bg.MainBGAudio[i]!;
            Assert.InRange(clip.Length, 20f, 40f);
            // One buffer of the clip's full length, so the peak is taken over the whole loop.
            var samples = new float[clip.Frames];
            clip.OpenLoop().Read(samples);
            Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.9f); // audible and never clipped

            // draws over a few seconds of its motion, through a wide screen's scale too
            foreach (float scale in new[] { 1f, 1.3f })
            {
                bg.transform.LocalScale = new Vector3(scale, scale, 1);
                // Counting starts afresh for each scale, so the limit below applies to one scale
                // at a time.
                t.Canvas.ResetCounts();
                t.Seconds(0.5f);
                t.Host.Draw();
                // the software renderer is slow at filling: a background stays a few hundred shapes
                Assert.InRange(t.Canvas.Calls, 40, 400);
            }
        }
        Assert.DoesNotContain(Log.Recent, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ids below zero or past the last background both fall back to 0, while a valid id such as 3
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 0)]
    [InlineData(3, 3)]
    public void AnIdOutsideTheWorldsShowsTheFirst(int asked, int shown)
    {
        var t = new TestHost();
        var bg = Start(t, asked);
        Assert.Equal(shown, bg.showingBG);
        Assert.True(bg.BackgroundToShow[shown].ActiveSelf);
        Assert.Equal(BackgroundMusic.Get(shown).Name, OnlyLoop(t));
    }

    /// <summary>
    /// At a height of 1080 the scale is the width over 1920, so 2400 gives 1.25. Narrower screens
    /// stay at 1 and are not shrunk, as 1440 would otherwise give 0.75.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1.25f)]
    [InlineData(2560, 1080, 2560f / 1920f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1440, 1080, 1f)]
    [InlineData(1280, 720, 1f)]
    public void WideScreensScaleTheBackgroundsUp(int width, int height, float scale)
    {
        Assert.Equal(scale, AnimatedBackgroundController.WidthScale(width, height), 4);
        var t = new TestHost();
        var bg = Start(t, 0);
        bg.FitScreen(width, height);
        Assert.Equal(new Vector3(scale, scale, 1), bg.transform.LocalScale);
    }

    [Fact]
    public void OneControllerLivesAcrossScenesAndKeepsItsMusic()
    {
        var t = new TestHost();
        var bg = Start(t, 1);
        int handle = t.Audio.Loops.Keys.Single();

        // A second controller must destroy itself within a frame and leave the first as the shared
        // instance.
        var copy = new SceneObject("Copy").AddComponent<AnimatedBackgroundController>();
        t.Step(1);
        Assert.Same(bg, AnimatedBackgroundController.instance);
        Assert.True(copy.gameObject.Destroyed);

        t.Load("next", s => AnimatedBackgroundController.Ensure().ShowBackground(1));
        t.Step(1);
        Assert.Same(bg, AnimatedBackgroundController.instance);
        // The same loop key after a scene change means that the music ran on without a restart.
        Assert.Equal(handle, t.Audio.Loops.Keys.Single());
        bg.MuteAudioWhenPlayAds(true);
        Assert.Equal(0f, bg.mainBG.volume);
        bg.MuteAudioWhenPlayAds(false);
        // Unmuting brings back each source's own volume, not one common value.
        Assert.Equal((0.4f, 0.3f), (bg.mainBG.volume, bg.subBG.volume));
    }

    /// <summary>
    /// The direction is brought to length one and multiplied by 0.12: (3, 4) has length 5, giving
    /// 0.6 and 0.8, then 0.072 and 0.096. A zero direction stays zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.072f, 0.096f)]
    [InlineData(-2f, 0f, -0.12f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AShakeThrowsTheCameraAlongItsDirectionAndSettles(float dx, float dy, float endX, float endY)
    {
        var t = new TestHost();
        var bg = Start(t, 0);
        var cam = SceneManager.ActiveScene.Camera;
        // The z of 7 must have no effect, as the target keeps the depth of -10.
        bg.ShakeCamera(new Vector3(dx, dy, 7));
        var to = bg.camToShake!.to;
        Assert.Equal((endX, endY, -10f), (MathF.Round(to.X, 5), MathF.Round(to.Y, 5), to.Z));

        float furthest = 0;
        for (int i = 0; i < 12; i++)
        {
            t.Step(1);
            var o = cam.shakeOffset;
            // Dividing a zero direction by its length would give NaN, which the third row guards
            // against.
            Assert.False(float.IsNaN(o.X) || float.IsNaN(o.Y));
            // along the direction only, never across it
            Assert.Equal(0f, o.X * endY - o.Y * endX, 4);
            furthest = MathF.Max(furthest, o.Length());
        }
        // The swing goes beyond the 0.12 of its target but stays bounded. A zero direction has no
        // swing to measure.
        if (endX != 0 || endY != 0) Assert.InRange(furthest, 0.2f, 1.2f);
        t.Seconds(1);
        // The offset must return to exactly zero, or repeated shakes would leave the camera
        // displaced.
        Assert.Equal(Vector2.Zero, cam.shakeOffset);
    }
}
