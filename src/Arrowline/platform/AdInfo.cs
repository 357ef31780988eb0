using System.Numerics;

namespace Arrowline.Platform;

/// <summary>What the network says about one ad: its unit, format, the network that filled it and what it earned.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue);
