namespace Arrowline.Platform;

/// <summary>While it lasts, a host is the current one; ending it gives the place back.</summary>
public readonly struct HostScope : IDisposable
{
    readonly HostState? framingWas, flowWas;

    internal HostScope(HostState? framingWas, HostState? flowWas)
    {
        this.framingWas = framingWas;
        this.flowWas = flowWas;
    }

    public void Dispose() => HostState.EndScope(framingWas, flowWas);
}
