using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle;

/// <summary>
/// How well the bot plays. The expert barely misses; the others err in aim, in power and in how
/// quickly they react, about as a player who has played a while and one trying for the first time.
/// </summary>
public enum BotSkill { Expert, Average, Novice }
