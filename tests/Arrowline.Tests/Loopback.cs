using System.Net;
using System.Net.Sockets;

namespace Arrowline.Tests;

/// <summary>The network of the tests: this machine's loopback only.</summary>
static class Loopback
{
    /// <summary>A UDP port on 127.0.0.1 that no one holds just now.</summary>
    public static int FreePort()
    {
        using var u = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)u.Client.LocalEndPoint!).Port;
    }
}
