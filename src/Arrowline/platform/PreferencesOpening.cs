using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arrowline.Platform;

/// <summary>How opening the store went; <see cref="Problem"/> is the player-facing reason when nothing can be saved.</summary>
public sealed record PreferencesOpening(IPreferences Store, PreferencesState State, string? Problem, string Folder);
