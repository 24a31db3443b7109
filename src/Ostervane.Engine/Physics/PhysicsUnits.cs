using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ostervane.Engine.Physics;

/// <summary>
/// The one crossing between the engine's units (System.Numerics vectors, degrees) and the
/// solver's (its own vector type, radians). Nothing of the solver's types leaves through here.
/// </summary>
internal static class PhysicsUnits
{
    public static AVector2 ToSolver(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    public static float ToRadians(float degrees) => degrees * MathUtil.Deg2Rad;

    public static float ToDegrees(float radians) => radians * MathUtil.Rad2Deg;
}
