using System.Numerics;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Where a collider's shape sits in its body: the collider's local space mapped into the body's
/// frame (the body object's position and rotation, without its scale). Built from local values
/// only, so it is exact and does not change when the body moves.
/// </summary>
internal static class ShapeFrame
{
    public static Matrix3x2 Compute(Transform collider, Transform body)
    {
        var m = Matrix3x2.Identity;
        for (var t = collider; t != body; t = t.Parent ?? throw new InvalidOperationException("The collider is not under its body."))
            m *= Local(t);
        var s = body.LossyScale;
        return m * Matrix3x2.CreateScale(s.X, s.Y);
    }

    /// <summary>How much a length in the collider's space grows in the body's (the larger axis).</summary>
    public static float ScaleOf(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private static Matrix3x2 Local(Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        return Matrix3x2.CreateScale(s.X, s.Y)
            * Matrix3x2.CreateRotation(PhysicsUnits.ToRadians(t.LocalRotation))
            * Matrix3x2.CreateTranslation(p.X, p.Y);
    }
}
