using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Arrowline.Platform;

/// <summary>Object layers used by the physics collision matrix.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Stickman = 9;
    /// <summary>Display-only figures drawn over the menu screens.</summary>
    public const int Dummy = 10;
    public const int Wall = 11;
    public const int Pickup = 12;
    public const int Ragdoll = 13;
    public const int Shield = 14;
    public const int Arrow = 15;
}
