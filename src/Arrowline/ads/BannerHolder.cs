using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Ads;

/// <summary>
/// On a screen that carries the banner: when the screen shows, tests the connection and shows a
/// dark backing and the banner only when online, with a banner loaded, and no screen over it
/// that hides the banner; hides both when the screen goes.
/// </summary>
public sealed class BannerHolder : Behaviour
{
    /// <summary>The backing strip at the bottom centre, a little larger than the banner it frames.</summary>
    public static readonly Vector2 BackingSize = new(HouseBanner.DesignSize.X + 28, HouseBanner.DesignSize.Y + 14);

    public SceneObject? bg;

    static List<BannerHolder> all => allSlot.Value;
    static readonly HostLocal<List<BannerHolder>> allSlot = new(() => new());

    /// <summary>Whether this screen shows its backing and the banner now.</summary>
    public bool Showing { get; private set; }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
        Apply(false);
        Refresh();
    }

    protected override void OnDisable() => Apply(false);

    protected override void OnDestroy() => all.Remove(this);

    void Refresh()
    {
        var services = TovakBridge.instance;
        if (services == null) return;
        services.CheckConnection(online =>
        {
            if (isActiveAndEnabled) Apply(online);
        });
    }

    void Apply(bool online)
    {
        var ads = ApplovinBridge.instance;
        bool show = online && ads != null && ads.availableBanner() && ApplovinBridge.SwitchesOn && GameSettings.AdsBetweenLevels && !HiddenBanner.AnyShown;
        Showing = show;
        bg?.SetActive(show);
        if (ads == null) return;
        if (show)
        {
            ads.ShowBannerAdsApplovin();
            Log.Info($"banner shown on {gameObject.Name}");
        }
        // a holder that goes leaves the banner to another holder still up
        else if (!all.Exists(h => h != this && RunObject.IsLive(h) && h.Showing)) ads.HidenBannerAdsApplovin();
    }

    internal static void HideBackings()
    {
        foreach (var h in all)
            if (RunObject.IsLive(h))
            {
                h.Showing = false;
                h.bg?.SetActive(false);
            }
    }

    /// <summary>A screen that hid the banner has gone: the holders still up ask again.</summary>
    internal static void RefreshAll()
    {
        all.RemoveAll(h => !RunObject.IsLive(h));
        foreach (var h in all.ToList())
            if (h.isActiveAndEnabled) h.Refresh();
    }

    /// <summary>Gives <paramref name="screen"/> the banner, with its backing strip along the bottom edge under it.</summary>
    public static BannerHolder Add(SceneObject screen, int order)
    {
        ArgumentNullException.ThrowIfNull(screen);
        AdsArt.Register();
        var backing = UiElement.Add<UiImage>(screen, "BannerBacking", new Vector2(0, -Camera.DesignHeight / 2 + BackingSize.Y / 2), BackingSize);
        backing.sprite = "banner_backing";
        backing.raycastTarget = true;
        backing.sortingOrder = order;
        backing.gameObject.SetActive(false);
        var holder = screen.AddComponent<BannerHolder>();
        holder.bg = backing.gameObject;
        return holder;
    }
}
