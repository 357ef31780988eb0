using Arrowline.Platform;

namespace Arrowline;

/// <summary>The animated battle backgrounds with their music, and the camera shake.</summary>
public partial class AnimatedBackgroundController : Behaviour
{
}
