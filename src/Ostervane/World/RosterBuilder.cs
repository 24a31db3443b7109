using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>
/// Parks the whole roster in the garage: every truck of the catalogue, in roster order, standing
/// on the garage floor under the garage object, and the tyre and rim pictures the garage sells.
/// The game controller then keeps only the selected truck active.
/// </summary>
public static class RosterBuilder
{
    public sealed record Roster(List<GameObject> Cars, List<Sprite> TyrePictures, List<Sprite> RimPictures);

    public static Roster Build(Scene scene, VehicleCatalog catalog, VehicleArt art, Transform garage, float floorY)
    {
        var builder = new TruckBuilder(catalog, art);
        var cars = new List<GameObject>(catalog.Trucks.Count);
        foreach (var definition in catalog.Trucks)
        {
            var wheel = definition.wheels[0];
            // Wheels just touching the floor at the suspension's rest height.
            float lift = wheel.radius - definition.suspension.rearLevel + 0.03f;
            var at = new Vector2(garage.Position.X, floorY + lift);
            cars.Add(builder.Build(scene, definition, at, garage));
        }
        return new Roster(
            cars,
            catalog.Tires.Select(t => art.Tyre(t.name)).ToList(),
            catalog.Rims.Select(r => art.Rim(r.name)).ToList());
    }
}
