/*
 * Gives the duel a pause screen type for ModePauseUI.Build to create.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Duel;

public sealed class TwoPlayersPauseUI : ModePauseUI { }
