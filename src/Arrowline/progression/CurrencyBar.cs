using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// The three counters of the currency bar. They read the player's values when shown and again on
/// every change the player data announces, so they never show a stale amount.
/// </summary>
public sealed class CurrencyBar : Behaviour
{
    /// <summary>Centre of the bar's middle counter in the interface frame (origin at the centre, y up).</summary>
    public static readonly Vector2 Anchor = new(410, 486);
    const float PillWidth = 250, PillHeight = 68, Gap = 24;

#pragma warning disable IDE1006, CA1051
    public UiLabel? lbCoin;
    public UiLabel? lbDiamond;
    public UiLabel? lbEnergy;
    /// <summary>The floating "-300" of each counter, and the sparks of a gain.</summary>
    public UiLabel? lbCoinEff, lbDiamondEff, lbEnergyEff;
    public UiBurst? coinAddEff, diamondAddEff, energyAddEff;
#pragma warning restore IDE1006, CA1051

    public static SceneObject Build(SceneObject parent)
    {
        var root = new SceneObject("CurrencyGroup", parent);
        var bar = root.AddComponent<CurrencyBar>();
        bar.lbCoin = Pill(root, "Coin", Anchor + new Vector2(-(PillWidth + Gap), 0), "icon_gold", () => ShopUI.Ensure().OpenShopCoin());
        bar.lbDiamond = Pill(root, "Diamond", Anchor, "icon_diamond", () => ShopUI.Ensure().OpenShopFree());
        bar.lbEnergy = Pill(root, "Energy", Anchor + new Vector2(PillWidth + Gap, 0), "icon_energy", () => ShopUI.Ensure().OpenShopEnergy(null));
        (bar.lbCoinEff, bar.coinAddEff) = Effects(bar.lbCoin);
        (bar.lbDiamondEff, bar.diamondAddEff) = Effects(bar.lbDiamond);
        (bar.lbEnergyEff, bar.energyAddEff) = Effects(bar.lbEnergy);
        bar.Refresh();
        return root;
    }

    /// <summary>The floating label of a loss and the sparks of a gain, under a counter.</summary>
    static (UiLabel, UiBurst) Effects(UiLabel amount)
    {
        var plate = amount.gameObject.Parent!;
        var eff = UiLabel.Add(plate, "Change", new Vector2(40, -60), new Vector2(200, 44), "", 34, new Color(255, 90, 90));
        eff.sortingOrder = 42;
        eff.gameObject.SetActive(false);
        var burst = UiElement.Add<UiBurst>(plate, "Gain", new Vector2(-PillWidth / 2 + 34, 0), new Vector2(140, 140));
        burst.sortingOrder = 42;
        return (eff, burst);
    }

    static UiLabel Pill(SceneObject root, string name, Vector2 at, string icon, Action open)
    {
        var plate = UiElement.Add<UiImage>(root, name, at, new Vector2(PillWidth, PillHeight));
        plate.color = new Color(12, 16, 28, 200);
        plate.cornerRadius = PillHeight / 2;
        plate.sortingOrder = 40;
        var pic = UiElement.Add<UiImage>(plate.gameObject, "Icon", new Vector2(-PillWidth / 2 + 34, 0), new Vector2(58, 58));
        pic.sprite = icon;
        pic.sortingOrder = 41;
        var l = UiLabel.Add(plate.gameObject, "Amount", new Vector2(22, 0), new Vector2(PillWidth - 92, PillHeight), "0", 36, Color.White, UiAlign.Right);
        l.sortingOrder = 41;
        // the whole pill is a button into the shop of its currency
        var b = UiButton.Add(plate.gameObject, "Open", Vector2.Zero, new Vector2(PillWidth, PillHeight), "", "", open);
        b.color = new Color(255, 255, 255, 0);
        b.sortingOrder = 43;
        return l;
    }

    protected override void OnEnable()
    {
        PlayerData.OnCoinChange += OnCoins;
        PlayerData.OnDiamondChange += OnDiamonds;
        PlayerData.OnEnergyChange += OnEnergy;
        Refresh();
    }

    protected override void OnDisable()
    {
        PlayerData.OnCoinChange -= OnCoins;
        PlayerData.OnDiamondChange -= OnDiamonds;
        PlayerData.OnEnergyChange -= OnEnergy;
    }

    void OnCoins(long amount, long change) => ShowChange(change, lbCoinEff, coinAddEff);
    void OnDiamonds(long amount, long change) => ShowChange(change, lbDiamondEff, diamondAddEff);
    void OnEnergy(int amount, int change) => ShowChange(change, lbEnergyEff, energyAddEff);

    /// <summary>The counters anew; a gain sparkles, a loss floats its amount away.</summary>
    void ShowChange(long change, UiLabel? eff, UiBurst? gain)
    {
        Refresh();
        if (change > 0) gain?.Play();
        else if (change < 0 && eff != null)
        {
            eff.text = change.ToString(System.Globalization.CultureInfo.InvariantCulture);
            eff.gameObject.SetActive(true);
            var rise = eff.GetComponent<TweenPosition>() ?? Tween.Add<TweenPosition>(eff.gameObject, 0.9f);
            rise.from = new Vector3(40, -50, 0);
            rise.to = new Vector3(40, -110, 0);
            rise.ignoreTimeScale = true;
            rise.ResetToBeginning();
            rise.PlayForward();
            var fade = eff.GetComponent<TweenAlpha>() ?? Tween.Add<TweenAlpha>(eff.gameObject, 0.9f);
            fade.from = 1;
            fade.to = 0;
            fade.ignoreTimeScale = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }

    /// <summary>Reads the three amounts from the player data.</summary>
    public void Refresh()
    {
        if (lbCoin != null) lbCoin.text = GeneralScript.StandardMoney(PlayerData.Coin);
        if (lbDiamond != null) lbDiamond.text = GeneralScript.StandardMoney(PlayerData.Diamond);
        if (lbEnergy != null)
            lbEnergy.text = PlayerData.Energy.ToString(CultureInfo.InvariantCulture) + "/" + PlayerData.MaxEnergy.ToString(CultureInfo.InvariantCulture);
    }
}
