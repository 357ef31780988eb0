/*
 * Evaluates Bézier points by repeated interpolation, each degree blending two curves of the degree
 * below; t is not clamped, so values outside 0 to 1 extrapolate.
 */
using System.Numerics;

namespace Arrowline.Combat;

/// <summary>Points on linear, quadratic and cubic Bézier curves.</summary>
public static class BezierCurve
{
    public static Vector3 LinearBezier(Vector3 start, Vector3 end, float t) => start * (1 - t) + end * t;

    public static Vector3 QuadraticBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
        => LinearBezier(LinearBezier(p0, p1, t), LinearBezier(p1, p2, t), t);

    public static Vector3 CubicBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        => (1 - t) * QuadraticBezier(p0, p1, p2, t) + t * QuadraticBezier(p1, p2, p3, t);
}
