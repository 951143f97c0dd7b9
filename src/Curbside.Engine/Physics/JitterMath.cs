/*
 * Copies values component by component between engine and solver types, under a project-wide alias
 * for the solver's body class.
 */
global using JRigidBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;

namespace Curbside.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the solver's.</summary>
internal static class JitterMath
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 V(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Normalised because callers rotate offsets with the result, and a non-unit quaternion would
    /// distort them.
    /// </summary>
    public static Quaternion Q(this JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    /// <summary>
    /// Symmetry lets M12, M13 and M23 stand in for the entries below the diagonal.
    /// </summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M12 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M13 * v.X + m.M23 * v.Y + m.M33 * v.Z);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
