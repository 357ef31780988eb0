using Arrowline.Platform;

namespace Arrowline;

/// <summary>The home panel: the chapter preview with its final reward, and the play buttons.</summary>
public sealed class OutMenuUI : Behaviour
{
#pragma warning disable IDE1006, CA1051
    static OutMenuUI? instance;
    public PanelsController? panels;
    /// <summary>The chapter being previewed (0-4).</summary>
    public int idM;
    /// <summary>The last previewed chapter that is open; it becomes the current chapter.</summary>
    public int idChoose;
#pragma warning restore IDE1006, CA1051

    public static OutMenuUI? Instance => RunObject.IsLive(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the story run in the chosen chapter.</summary>
    public void PlayCampaign() => GameData.instance?.LoadGame(GameModes.Story, 0, 0);

    public void ShowRewardChapter() => (panels ?? PanelsController.Instance)?.ShowP(7);
}
