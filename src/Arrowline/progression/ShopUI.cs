using Arrowline.Platform;

namespace Arrowline;

/// <summary>The shop that lives for the whole run; here the part that shows or hides the currency bar.</summary>
public partial class ShopUI : Behaviour
{
    public static ShopUI? instance { get; private set; }

    /// <summary>Whether the coin, diamond and energy counters are on screen.</summary>
    public bool CurrencyVisible { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.Destroyed)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    public void ShowCurrenncy(bool show) => CurrencyVisible = show;
}
