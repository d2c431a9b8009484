using System.Numerics;
using Jitter2.LinearMath;

namespace Rigyard.Engine.Physics;

/// <summary>
/// The boundary between Jitter2's maths types and System.Numerics. Nothing outside this folder sees a
/// Jitter2 type; everything inside converts here. Both sides share the same memory layout.
/// </summary>
internal static class JitterConversions
{
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    public static JVector ToJitter(this in Vector3 v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JQuaternion ToJitter(this in Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A symmetric 3×3 matrix times a vector (inverse inertia tensors).</summary>
    public static Vector3 Transform(in JSymmetricMatrix m, in Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static JMatrix ToJitterRotation(this in Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}
