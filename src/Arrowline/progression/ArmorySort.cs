using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>How the inventory grid orders its tiles.</summary>
public enum ArmorySort { Newest, Best }
