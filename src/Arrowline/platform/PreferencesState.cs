using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arrowline.Platform;

public enum PreferencesState
{
    /// <summary>The store on disk opened as it was.</summary>
    Opened,
    /// <summary>The file was damaged or unusable: it was moved aside and a fresh store made, with what still read.</summary>
    Recovered,
    /// <summary>Nothing can be written this run; values live in memory and the files on disk are untouched.</summary>
    MemoryOnly,
}
