using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Arrowline.Platform;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Arrowline.Battle.Duel.Online;

/// <summary>How the simulated network of a test treats the packets; off for play.</summary>
public sealed record DuelNetSimulation(int MinLatencyMs, int MaxLatencyMs, int LossPercent);
