using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// The callbacks of one ad format. They are raised on a worker thread, never on the main loop,
/// in the order the network produced them: a listener may only set flags or queue work.
/// </summary>
public sealed class AdCallbacks
{
    public event Action<AdInfo>? Loaded;
    public event Action<string, string>? LoadFailed; // ad-unit id, error text
    public event Action<AdInfo>? Displayed;
    public event Action<AdInfo>? Clicked;
    public event Action<AdInfo>? Hidden;
    public event Action<AdInfo, string>? DisplayFailed;
    public event Action<AdInfo>? RevenuePaid;
    public event Action<AdInfo>? RewardReceived;

    internal void RaiseLoaded(AdInfo a) => Loaded?.Invoke(a);
    internal void RaiseLoadFailed(string unit, string error) => LoadFailed?.Invoke(unit, error);
    internal void RaiseDisplayed(AdInfo a) => Displayed?.Invoke(a);
    internal void RaiseClicked(AdInfo a) => Clicked?.Invoke(a);
    internal void RaiseHidden(AdInfo a) => Hidden?.Invoke(a);
    internal void RaiseDisplayFailed(AdInfo a, string error) => DisplayFailed?.Invoke(a, error);
    internal void RaiseRevenuePaid(AdInfo a) => RevenuePaid?.Invoke(a);
    internal void RaiseRewardReceived(AdInfo a) => RewardReceived?.Invoke(a);
}
