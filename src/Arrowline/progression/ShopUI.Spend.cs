namespace Arrowline.Progression;

public partial class ShopUI
{
#pragma warning disable IDE1006, CA1051
    /// <summary>The question asked before diamonds are spent, made when first asked.</summary>
    public SpendQuestion? spendQuestion;
#pragma warning restore IDE1006, CA1051

    /// <summary>The plate of the short notice ("Not enough gold"), once one was shown.</summary>
    public UiImage? NoticePlate => lbNotice?.gameObject.Parent?.GetComponent<UiImage>();
}
