namespace Arrowline.Platform;

/// <summary>
/// A value kept once per host rather than once per process: what a static field would hold, for
/// the game run by the current host. The first read in a host starts from the given initial value.
/// </summary>
public sealed class HostLocal<T>
{
    readonly Func<T>? initial;

    public HostLocal(Func<T>? initial = null)
    {
        this.initial = initial;
        Index = HostState.NewSlot();
    }

    internal int Index { get; }

    internal T Initial() => initial == null ? default! : initial();

    /// <summary>The current host's value itself, for an atomic update.</summary>
    public ref T Ref => ref HostState.Current.Slot(this).Value;

    public T Value
    {
        get => HostState.Current.Slot(this).Value;
        set => HostState.Current.Slot(this).Value = value;
    }
}
