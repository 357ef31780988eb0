using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// On a screen that must not show the banner (a full-screen reward, a question over a screen
/// that carries it): hides the banner and its backing while the screen shows; the banner comes
/// back when the screen goes, if the screen under it carries one.
/// </summary>
public sealed class HiddenBanner : Behaviour
{
    public SceneObject? bg;

    static List<HiddenBanner> all => allSlot.Value;
    static readonly HostLocal<List<HiddenBanner>> allSlot = new(() => new());

    /// <summary>A screen that hides the banner is up.</summary>
    public static bool AnyShown
    {
        get
        {
            all.RemoveAll(h => !RunObject.IsLive(h));
            return all.Exists(h => h.isActiveAndEnabled);
        }
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        bg?.SetActive(false);
        BannerHolder.HideBackings();
        ApplovinBridge.instance?.HidenBannerAdsApplovin();
    }

    protected override void OnDisable() => BannerHolder.RefreshAll();

    protected override void OnDestroy() => all.Remove(this);
}
