/*
 * Tells which kind of ad an AdInfo describes.
 */
using System.Numerics;

namespace Arrowline.Platform;

/// <summary>
/// An unset value reads as Interstitial, the zero member.
/// </summary>
public enum AdFormat { Interstitial, Rewarded, Banner }
