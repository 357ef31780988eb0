using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// Lives for the whole run and covers every scene load with a full-screen panel: a progress bar,
/// the percent loaded and a tip. It watches <see cref="SceneManager.CurrentLoad"/>, so a load
/// started anywhere is covered, and draws nothing while no load runs.
/// </summary>
public sealed class GameLoader : Behaviour
{
    /// <summary>Width of the full bar in the design space.</summary>
    public const float BarFullWidth = 1585f;
    public const string TipsResource = "Arrowline.content.tips.txt";

#pragma warning disable IDE1006, CA1051, CA2211
    public static GameLoader? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<GameLoader?> instanceSlot = new();

    /// <summary>Current width of the progress bar.</summary>
    public float sprLoad;
    /// <summary>The percent label, "00.00%".</summary>
    public string lbLoad = "";
    /// <summary>The tip label, "TIP: ...".</summary>
    public string lbTip = "";
    /// <summary>Shown while a load runs.</summary>
    public SceneObject? LoadPanel;
    /// <summary>The first tip is for new players; the others are drawn at random.</summary>
    public string[] tipPool = [];
#pragma warning restore IDE1006, CA1051, CA2211

    SceneLoad? shownLoad;

    /// <summary>Makes the run's loader, or returns the one that exists.</summary>
    public static GameLoader Ensure()
    {
        return RunObject.Ensure(instance, "GameLoader");
    }

    protected override void Awake()
    {
        if (RunObject.IsLaterCopy(this, instance)) return;
        instance = this;
        if (tipPool.Length == 0) tipPool = ShippedTips();
        LoadPanel = new SceneObject("LoadPanel", gameObject);
        LoadPanel.AddComponent<LoadPanelView>().loader = this;
        LoadPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static string[] ShippedTips()
    {
        using var stream = typeof(GameLoader).Assembly.GetManifestResourceStream(TipsResource);
        if (stream == null)
        {
            Log.Warn($"the tips resource \"{TipsResource}\" is missing; loads show no tip");
            return [];
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();
    }

    /// <summary>Loads a scene behind the panel; false, with nothing shown, when no such scene exists.</summary>
    public bool LoadScene(string sceneName)
    {
        if (!SceneManager.HasScene(sceneName))
        {
            Log.Error($"no scene \"{sceneName}\" to load");
            return false;
        }
        SceneManager.LoadSceneAsync(sceneName);
        Follow();
        return true;
    }

    protected internal override void Update() => Follow();

    void Follow()
    {
        var load = SceneManager.CurrentLoad;
        if (load == null || load.isDone)
        {
            if (shownLoad != null) Hide();
            return;
        }
        if (load != shownLoad)
        {
            shownLoad = load;
            lbTip = ChooseTip();
            LoadPanel?.SetActive(true);
        }
        ShowProgress(load.progress);
    }

    void Hide()
    {
        shownLoad = null;
        LoadPanel?.SetActive(false);
    }

    /// <summary>Sets the bar and the label for a progress from 0 to 1.</summary>
    public void ShowProgress(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        sprLoad = progress * BarFullWidth;
        lbLoad = (progress * 100f).ToString("00.00", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>New players (survival stage 4 or below, having reached the sixth level of the map) get the first tip.</summary>
    string ChooseTip()
    {
        if (tipPool.Length == 0) return "";
        string tip = PlayerData.LevelSurvival <= 4 && PlayerData.IsCampaignUnlocked(0, 5) || tipPool.Length == 1
            ? tipPool[0]
            : tipPool[Services.Random.Range(1, tipPool.Length)];
        return "TIP: " + tip;
    }

    public bool IsShowing => LoadPanel is { ActiveSelf: true };
}
