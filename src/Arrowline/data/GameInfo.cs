namespace Arrowline.Data;

/// <summary>Facts about this build of the game.</summary>
public static class GameInfo
{
    /// <summary>
    /// The app's version. A start with a version other than the stored one resets the story
    /// progress file, so raise it only with a release (it is the build's <see cref="GameVersion"/>).
    /// </summary>
    public static readonly string Version = GameVersion.Current;
}
