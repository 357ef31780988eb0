using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>
/// What the command line asked of replays: once the game's data is up, every battle is saved as it
/// ends (<see cref="KeepAll"/>), and once the menu shows, the file asked for plays.
/// </summary>
public sealed class ReplayStart : Behaviour
{
    public string? File { get; private set; }
    public bool KeepAll { get; private set; }

    public static ReplayStart Begin(string? file, bool keepAll)
    {
        var o = new SceneObject("ReplayStart");
        SceneManager.DontDestroyOnLoad(o);
        var s = o.AddComponent<ReplayStart>();
        s.File = file;
        s.KeepAll = keepAll;
        return s;
    }

    protected internal override void Update()
    {
        if (GameData.instance is not { } gd) return;
        if (KeepAll) gd.Replays.KeepAll = true;
        if (File != null)
        {
            if (SceneManager.ActiveScene.Name != GameData.MenuScene || SceneManager.CurrentLoad is { isDone: false }) return;
            Log.Info($"playing the replay {File}");
            gd.Replays.WatchFile(File);
        }
        SceneObject.Destroy(gameObject);
    }
}
