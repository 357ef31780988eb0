using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The animated backgrounds behind the menu and every battle, one per chapter and world, with the
/// music of each; and the camera shake of heavy hits. One copy lives for the whole run.
/// </summary>
public partial class AnimatedBackgroundController : Behaviour
{
    /// <summary>The camera's rest position; its z is the camera's depth and is never drawn.</summary>
    public static readonly Vector3 CameraRest = new(0, 0, -10);
    /// <summary>How far a shake throws the camera along its direction, before the shake curve.</summary>
    public const float ShakeDistance = 0.12f;
    public const float MainVolume = 0.4f;
    public const float SubVolume = 0.3f;

#pragma warning disable IDE1006, CA1051
    /// <summary>One background per chapter or world id; exactly one is active at a time.</summary>
    public SceneObject[] BackgroundToShow = Array.Empty<SceneObject>();
    /// <summary>
    /// The music of each background, same index as <see cref="BackgroundToShow"/>. An empty entry
    /// is filled with the world's own tune the first time it plays.
    /// </summary>
    public AudioClip?[] MainBGAudio = Array.Empty<AudioClip?>();
    /// <summary>A second set of clips for the second player; nothing plays them yet.</summary>
    public AudioClip[] SubBGAudio = Array.Empty<AudioClip>();
    public MusicSource mainBG = new() { volume = MainVolume };
    public MusicSource subBG = new() { volume = SubVolume };
    public TweenCameraShake? camToShake;
    public int showingBG = -1;
#pragma warning restore IDE1006, CA1051

    public static AnimatedBackgroundController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly HostLocal<AnimatedBackgroundController?> instanceSlot = new();

    /// <summary>The live controller, made (and kept for the run) when there is none yet.</summary>
    public static AnimatedBackgroundController Ensure()
    {
        return RunObject.Ensure(instance, "AnimatedBackground");
    }

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
        SceneManager.DontDestroyOnLoad(gameObject);

        if (BackgroundToShow.Length == 0)
        {
            BackgroundToShow = new SceneObject[Backdrops.Count];
            for (int i = 0; i < Backdrops.Count; i++)
            {
                BackgroundToShow[i] = Backdrops.Build(i, gameObject);
                BackgroundToShow[i].SetActive(false);
            }
        }
        // Each tune takes a moment to make. The desktop game makes one on a worker thread when
        // its world is first shown (BackgroundMusic.PrepareAll), and it starts playing a few
        // frames late rather than holding a frame up; elsewhere a tune is made when first shown.
        if (MainBGAudio.Length == 0) MainBGAudio = new AudioClip?[BackgroundMusic.Count];

        if (camToShake == null)
        {
            var shaker = new SceneObject("CameraShake", gameObject);
            camToShake = Tween.Add<TweenCameraShake>(shaker, 0.28f);
            camToShake.from = camToShake.to = CameraRest;
            camToShake.curve = ShakeCurve;
            camToShake.enabled = false;
        }
    }

    protected override void Start()
    {
        if (instance != this) return;
        // The window letterboxes the 1920 × 1080 design space, so this stays 1 until a backend
        // draws wider than that.
        FitScreen(Camera.DesignWidth, Camera.DesignHeight);
        // A scene that already asked for its background keeps it.
        if (showingBG < 0) ShowBackground(Services.Random.Range(0, BackgroundToShow.Length));
        PlayerData.OnMusicChange += OnMusicChange;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        PlayerData.OnMusicChange -= OnMusicChange;
        mainBG.Stop();
        subBG.Stop();
        instance = null;
    }

    /// <summary>The uniform scale that lets a background made for 1920 × 1080 cover a wider screen.</summary>
    public static float WidthScale(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float x = screenWidth * Camera.DesignHeight / screenHeight;
        return x > Camera.DesignWidth ? x / Camera.DesignWidth : 1f;
    }

    /// <summary>Scales the backgrounds for a screen of this many pixels.</summary>
    public void FitScreen(float screenWidth, float screenHeight)
    {
        float s = WidthScale(screenWidth, screenHeight);
        transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>Shows one background and starts its music; asking for the one shown changes nothing.</summary>
    public void ShowBackground(int bgID)
    {
        if (bgID == showingBG) return;
        int index = bgID >= 0 && bgID < BackgroundToShow.Length ? bgID : 0;
        showingBG = index;
        foreach (var bg in BackgroundToShow) bg.SetActive(false);
        if (index < BackgroundToShow.Length) BackgroundToShow[index].SetActive(true);
        OnMusicChange(PlayerData.Music == 1);
    }

    void OnMusicChange(bool on)
    {
        tuneAwaited = false;
        // without a sound device no tune is made: it could never be heard
        if (!on || !Services.Audio.Available)
        {
            mainBG.Stop();
            return;
        }
        if (showingBG < 0 || showingBG >= MainBGAudio.Length) return;
        if (MainBGAudio[showingBG] == null && showingBG < BackgroundMusic.Count)
            MainBGAudio[showingBG] = BackgroundMusic.GetWithoutWaiting(showingBG);
        if (MainBGAudio[showingBG] == null)
        {
            // still being made: the last world's tune stops, this one starts once it is made
            mainBG.Stop();
            tuneAwaited = true;
            return;
        }
        mainBG.clip = MainBGAudio[showingBG];
        mainBG.Play();
    }

    bool tuneAwaited;

    protected internal override void Update()
    {
        if (tuneAwaited && instance == this) OnMusicChange(PlayerData.Music == 1);
    }

    /// <summary>Throws the camera a little along a direction (x, y; z unused) and lets it settle back.</summary>
    public void ShakeCamera(Vector3 direction)
    {
        if (camToShake == null) return;
        var d = new Vector2(direction.X, direction.Y);
        // a zero direction gives no shake rather than a camera lost at NaN
        var n = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
        camToShake.to = new Vector3(ShakeDistance * n.X, ShakeDistance * n.Y, CameraRest.Z);
        camToShake.ResetToBeginning();
        camToShake.PlayForward();
    }

    /// <summary>Silences the music under a full-screen ad and brings it back after.</summary>
    public void MuteAudioWhenPlayAds(bool flag)
    {
        mainBG.volume = flag ? 0 : MainVolume;
        subBG.volume = flag ? 0 : SubVolume;
    }

    /// <summary>
    /// Out to several times the end offset and back through a couple of smaller swings to rest:
    /// the tween's end value sets the direction and scale, the curve the feel.
    /// </summary>
    public static float ShakeCurve(float t)
    {
        if (t >= 1f) return 0f;
        return 6f * MathF.Sin(t * MathF.PI * 3f) * (1f - t) * (1f - t);
    }
}
