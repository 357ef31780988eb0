using System.IO.Compression;
using System.Numerics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Battle.Replay;

/// <summary>How the bot played the player's side, when it did.</summary>
public readonly record struct ReplayBot(BotSkill Skill, bool BothSides);
