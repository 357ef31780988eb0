using Arrowline.Platform;

namespace Arrowline.Data;

public partial class GameData
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Sound cues by index: 1 arrow launched, 2/3 phase shift out/in, 5 enemy enters, 6 shield,
    /// 8 restored, 9 bow drawn, 10 head struck, 11 body struck, 12 ground struck, 13 death, 19 meteor.</summary>
    public AudioClip[] audioFxClips = SoundBank.Effects();
    /// <summary>The gold-bonus pickup template.</summary>
    public Template? goldBonus;
#pragma warning restore IDE1006, CA1051
}
