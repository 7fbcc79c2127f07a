/*
 * Copies components one for one, with no axis or unit change, so poses and contacts keep their
 * values across the library boundary.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Helmsman.Engine;

/// <summary>Conversions between the engine's vectors and the collision library's.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// PhysicsWorld sizes shapes with this, so a mirrored scale of (-2, 1, 1) becomes (2, 1, 1).
    /// </summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
