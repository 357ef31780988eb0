/*
 * Gives the campaign's pause screen its own root name, inheriting all behaviour.
 */
using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

public sealed class CampaignPauseUI : ModePauseUI { }
