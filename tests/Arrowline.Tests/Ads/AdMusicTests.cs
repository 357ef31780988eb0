using Arrowline.Platform;

namespace Arrowline.Tests.Ads;

/// <summary>The music under a full-screen ad: silent while the ad is up, back as it was after.</summary>
public sealed class AdMusicTests : IDisposable
{
    readonly AdRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_music_is_silent_under_a_video_or_an_interstitial_and_comes_back_after(bool video)
    {
        var music = AnimatedBackgroundController.Ensure();
        music.ShowBackground(1);
        rig.Frames(2);
        int loop = rig.T.Audio.Loops.Keys.Single();
        float before = rig.T.Audio.LoopVolumes[loop];
        Assert.True(before > 0);

        Assert.True(video ? rig.Ads.ShowReward(null, null) : rig.Ads.ShowInterstitial(null));
        rig.Frames(2);
        Assert.NotNull(HouseAdCard.Showing);
        Assert.Equal(0f, rig.T.Audio.LoopVolumes[loop]);
        // a tune that starts under the ad starts silent too
        music.ShowBackground(2);
        int under = rig.T.Audio.Loops.Keys.Single();
        Assert.Equal(0f, rig.T.Audio.LoopVolumes[under]);

        rig.Seconds(2.2f);
        rig.PressClose();
        rig.Frames(2);
        Assert.Null(HouseAdCard.Showing);
        Assert.Equal(before, rig.T.Audio.LoopVolumes[rig.T.Audio.Loops.Keys.Single()], 4);
    }
}
