using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Fills a carrier's bed with plain cargo pieces (square bodies tagged "cargo" with a
/// <see cref="CargoState"/>) whose masses add up to a given load, laid in one row on the floor.
/// </summary>
public static class CargoFiller
{
    private const float Gap = 0.04f;

    /// <summary>Pieces of <paramref name="size"/> m whose masses sum to <paramref name="load"/>, placed in the bed above its floor.</summary>
    public static List<CargoState> Fill(Scene scene, GameObject carrier, BedDefinition bed, int load, float size, string kind = "ironOre")
    {
        float inner = bed.Length - 2f * bed.wallThickness - Gap;
        int columns = Math.Max(1, (int)(inner / (size + Gap)));
        int count = Math.Clamp(columns, 1, Math.Max(1, load));
        var pieces = new List<CargoState>(count);
        for (int i = 0; i < count; i++)
        {
            var local = new Vector2(bed.rear + bed.wallThickness + Gap + (size + Gap) * (i + 0.5f), bed.floor + Gap + size * 0.5f);
            // Spread the load so the pieces add up to it exactly.
            int mass = load / count + (i < load % count ? 1 : 0);
            pieces.Add(Piece(scene, kind, carrier.Transform.TransformPoint(local), carrier.Transform.Rotation, size, mass));
        }
        return pieces;
    }

    /// <summary>One cargo piece at a world position.</summary>
    public static CargoState Piece(Scene scene, string kind, Vector2 position, float rotation, float size, int mass)
    {
        var go = scene.CreateObject(kind + CargoKind.CLONE_SUFFIX);
        go.Tag = BodyControl.CARGO_TAG;
        go.Layer = GameLayers.Cargo;
        go.Transform.SetPositionAndRotation(new Vector3(position, 0f), rotation);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        go.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        var state = go.AddComponent<CargoState>();
        state.mass = mass;
        state.price = 10;
        return state;
    }
}
