using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Arrowline.Platform;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arrowline.Battle.Duel.Online;

/// <summary>A host another machine's JOIN screen found on the network.</summary>
public sealed record FoundHost(string Name, string Address, int Port, string Version)
{
    public bool SameVersion => Version == GameVersion.Current;
}
