using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The yard of map point "15": the garage building on a flat asphalt apron, and the road that runs
/// on from its door over a few easy hills to a barrier, driven when the garage is left. Like every
/// yard it holds a "camCollider", the box the camera keeps to while driving here.
/// </summary>
public static class GarageYard
{
    public const string NAME = "15";
    public const string CAM_COLLIDER = "camCollider";

    /// <summary>Where the yard's driving ends: a barrier stops the truck here.</summary>
    public const float EndX = 292f;

    // Flat under the garage and in front of its door, then hills, then flat again before the barrier.
    private static readonly Vector2[] Outline =
    [
        new(-12f, 0f), new(0f, 0f), new(20f, 0f), new(40f, 0f), new(60f, 0f), new(78f, 0f),
        new(92f, 0.6f), new(106f, 2.3f), new(120f, 1.2f), new(134f, 3.1f), new(148f, 4f), new(162f, 2.3f),
        new(175f, 0.9f), new(188f, 2.5f), new(202f, 4.1f), new(216f, 3f), new(230f, 1.1f), new(245f, 2f),
        new(259f, 0.6f), new(272f, 0f), new(290f, 0f), new(305f, 0f), new(320f, 0f),
    ];

    private static readonly RectF CameraBounds = RectF.FromMinMax(new Vector2(29f, -12f), new Vector2(EndX + 8f, 34f));

    /// <summary>The yard's surface line (also what the garage floor stands on).</summary>
    public static RoadProfile Profile { get; } = RoadProfile.Through(Outline);

    public static GameObject Build(Scene scene, GarageArt art, Transform roads)
    {
        var yard = RoadSegmentBuilder.Build(scene, roads, NAME, Profile, RoadSurfaces.Asphalt,
            propsFrom: GarageBuilding.OutsideRight + 8f, propsTo: EndX - 6f);

        var bounds = scene.CreateObject(CAM_COLLIDER, yard.Transform).AddComponent<BoxCollider>();
        bounds.Offset = CameraBounds.Center;
        bounds.Size = CameraBounds.Size;
        // Bounds for the camera only: never part of the physics world.
        bounds.Enabled = false;

        GarageBuilding.Build(scene, art, yard.Transform);
        Barrier(scene, art, yard.Transform);
        return yard;
    }

    // A block on the yard road itself (so a probe or a wheel touching it touches the road), with its picture.
    private static void Barrier(Scene scene, GarageArt art, Transform yard)
    {
        var block = yard.GameObject.AddComponent<BoxCollider>();
        block.Size = new Vector2(2f, 2.4f);
        block.Offset = new Vector2(EndX + 1.2f, 1.2f);
        var picture = scene.CreateObject("barrier", yard).AddComponent<SpriteRenderer>();
        picture.Sprite = art.Barrier;
        picture.Transform.LocalPosition = new Vector3(EndX + 1.2f, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        picture.SortingOrder = 6;
    }
}
