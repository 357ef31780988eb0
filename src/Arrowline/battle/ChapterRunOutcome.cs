using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>How a whole run of a chapter went: completed or not, the level it ended on, and its game seconds.</summary>
public readonly record struct ChapterRunOutcome(bool Cleared, int Level, float Seconds);
