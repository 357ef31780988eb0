/*
 * Names two horizontally centred places for a banner: bottom and top.
 */
using System.Numerics;

namespace Arrowline.Platform;

public enum BannerPosition { BottomCenter, TopCenter }
