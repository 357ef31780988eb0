using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>One gift: whether it needs a video, the chest it opens, and the gift count once it is opened.</summary>
public sealed record GiftStep(bool NeedsVideo, int Chest, int CountAfter);
