namespace Arrowline.Platform;

/// <summary>The progress of one scene load; done once the new scene is active.</summary>
public sealed class SceneLoad
{
    public string SceneName { get; init; } = "";
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<SceneLoad>? completed;
    /// <summary>The new scene is about to go live: the old one is gone and nothing of the new one has woken.</summary>
    public event Action<SceneLoad>? activating;
    internal void Activate() => activating?.Invoke(this);
    internal void Finish() { isDone = true; progress = 1; completed?.Invoke(this); }
}
