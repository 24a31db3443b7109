using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>
/// A fingerprint of where everything physical in a scene is: the exact bits of every active rigid
/// body's position, rotation and velocities, in hierarchy order, with its object's name. Two runs of
/// the same script on the same build give the same hash only if they stayed bit-identical.
/// </summary>
public static class SceneStateHash
{
    public static ulong Of(Scene scene)
    {
        var bodies = new List<Rigidbody>();
        scene.FindComponents(bodies);
        ulong hash = Fnv.Offset;
        foreach (var body in bodies)
        {
            foreach (char c in body.GameObject.Name) hash = Fnv.Mix(hash, c);
            hash = Fnv.Mix(hash, body.Position.X);
            hash = Fnv.Mix(hash, body.Position.Y);
            hash = Fnv.Mix(hash, body.Rotation);
            hash = Fnv.Mix(hash, body.LinearVelocity.X);
            hash = Fnv.Mix(hash, body.LinearVelocity.Y);
            hash = Fnv.Mix(hash, body.AngularVelocity);
        }
        return Fnv.Mix(hash, (ulong)bodies.Count);
    }

    // 64-bit FNV-1a over whole values; floats by their bits, so -0 and 0 or two NaNs differ as they do in memory.
    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        public static ulong Mix(ulong hash, ulong value) => (hash ^ value) * Prime;

        public static ulong Mix(ulong hash, float value) => Mix(hash, (ulong)BitConverter.SingleToUInt32Bits(value));
    }
}
