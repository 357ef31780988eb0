namespace Arrowline.Platform;

/// <summary>How fast frames are drawn: at most 30 or 60 a second, as fast as the machine can, or in step with the screen.</summary>
public enum FrameRateMode { Fps30 = 0, Fps60 = 1, Uncapped = 2, VSync = 3 }
