/*
 * Checks roads as built objects and as ground to drive on. One test compares a built segment's
 * collider, fill and tags with its profile; others cast rays at the garage yard, drive a cart
 * along it and read where its props stand. CameraStage supplies the scene and world, and stepping
 * its host advances the physics. The last test needs no scene and covers the splines that
 * RoadProfile refuses.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.map;

public sealed class RoadTests
{
    /// <summary>
    /// Limits the rays to the ground layer, so colliders on other layers, whatever stands over the
    /// road, cannot be the first hit.
    /// </summary>
    private static readonly ContactFilter GroundOnly = new(ContactFilter.Layers(GameLayers.Ground), false);

    public static TheoryData<string> Surfaces => [.. RoadSurfaces.All];

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_road_is_its_surface_line_on_the_ground_layer_tagged_with_its_surface_down_to_its_background(string surface)
    {
        using var stage = new CameraStage();
        var profile = RoadProfile.Through([new(0f, 0f), new(30f, 2f), new(60f, -1f), new(90f, 0f)]);
        var road = RoadSegmentBuilder.Build(stage.Scene, stage.World.Roads, "5-14", profile, surface);

        Assert.Equal((surface, GameLayers.Ground), (road.Tag, road.Layer));
        Assert.Equal(surface, road.Transform.Find(RoadSegmentBuilder.BACK_CHILD)!.GameObject.Tag);
        Assert.Equal(profile.Surface.ToArray(), road.GetComponent<EdgeCollider>()!.Points);
        var ground = road.GetComponent<PolygonRenderer>()!;
        // The fill outline starts with the very points of the collider, so what is drawn and what
        // is driven on coincide, and it closes along Bottom.
        Assert.Equal(profile.Surface.ToArray(), ground.Points.Take(profile.Surface.Length));
        Assert.Equal(RoadSegmentBuilder.Bottom, ground.Points[^1].Y);
        Assert.True(ground.TriangleCount > 0);
    }

    [Fact]
    public void A_ray_cast_down_anywhere_over_the_yard_finds_the_yard_road_itself_even_at_its_walls()
    {
        using var stage = new CameraStage();
        stage.Host.Step();
        var physics = PhysicsWorld.Of(stage.Scene);
        var hits = new RaycastHit[2];
        // The probes lie at the garage's left wall, in its middle, out in the yard and just past
        // the yard's end. Each ray starts at y = 30 and reaches down to y = -30.
        foreach (float x in new[] { GarageBuilding.OutsideLeft + 0.4f, GarageBuilding.CentreX, 150f, GarageYard.EndX + 1.2f })
        {
            Assert.True(physics.Raycast(new Vector2(x, 30f), -Vector2.UnitY, 60f, GroundOnly, hits) > 0, $"nothing under x = {x}");
            Assert.Same(stage.World.Yard, hits[0].Collider.GameObject);
            Assert.Equal(RoadSurfaces.Asphalt, hits[0].Collider.GameObject.Tag);
        }
        physics.Raycast(new Vector2(150f, 30f), -Vector2.UnitY, 60f, GroundOnly, hits);
        Assert.Equal(GarageYard.Profile.HeightAt(150f), hits[0].Point.Y, 0.01f);
    }

    [Fact]
    public void A_cart_driven_out_of_the_garage_rolls_the_whole_yard_road_to_the_barrier_and_a_reversing_one_stops_at_the_back_wall()
    {
        using var stage = new CameraStage();
        var cart = GarageCart.Build(stage.Scene, new Ostervane.Engine.Rendering.Textures.TextureFactory(), new Vector2(GarageBuilding.CentreX, GarageWorld.FloorY));
        stage.Host.RunFor(1.0);
        cart.Throttle = 1f;
        float lowest = float.MaxValue, steepest = 0f;
        // Gives up after 3000 frames, 50 seconds at 60 a second, so a stuck cart fails the
        // assertion below with its position instead of hanging the test.
        for (int frame = 0; frame < 60 * 50 && cart.Body.Position.X < GarageYard.EndX - 4f; frame++)
        {
            stage.Host.Step();
            var p = cart.Body.Position;
            // Height of the body's position above the road at the same x. The smallest value over
            // the drive shows whether the cart sank in at any point.
            lowest = MathF.Min(lowest, p.Y - GarageYard.Profile.HeightAt(p.X));
            steepest = MathF.Max(steepest, MathF.Abs(cart.Body.Rotation));
        }
        Assert.True(cart.Body.Position.X >= GarageYard.EndX - 4f, $"the cart got to x = {cart.Body.Position.X}");
        Assert.True(lowest > 0.3f, $"the cart sank {lowest} m into the road");
        Assert.True(steepest < 45f, $"the cart tipped to {steepest} degrees");
        // The throttle is still fully open, so these six seconds push the cart against the
        // barrier, which has to hold it inside the yard.
        stage.Host.RunFor(6.0);
        Assert.InRange(cart.Body.Position.X, GarageYard.EndX - 6f, GarageYard.EndX);

        cart.Place(new Vector2(GarageBuilding.CentreX, GarageWorld.FloorY));
        cart.Throttle = -1f;
        stage.Host.RunFor(8.0);
        Assert.InRange(cart.Body.Position.X, GarageBuilding.InsideLeft, GarageBuilding.InsideLeft + 4f);
    }

    [Fact]
    public void Props_stand_the_same_on_every_build_and_never_inside_the_garage()
    {
        // Builds and disposes a whole stage per call. ToArray reads the positions while the scene
        // is still alive, so the two results come from separate builds.
        float[] PropXs()
        {
            using var stage = new CameraStage();
            var props = stage.World.Yard.Transform.Find("props")!;
            return Enumerable.Range(0, props.ChildCount).Select(i => props.GetChild(i).LocalPosition.X).ToArray();
        }
        var first = PropXs();
        Assert.Equal(first, PropXs());
        Assert.NotEmpty(first);
        AssertNonEmpty.All(first, x => Assert.InRange(x, GarageBuilding.OutsideRight, GarageYard.EndX));
    }

    [Fact]
    public void A_spline_whose_line_turns_back_on_itself_is_refused()
    {
        var spline = new SplineShape();
        spline.Add(new Vector2(0f, 0f), new Vector2(10f, 0f));
        // This point lies at x = -5, left of the first one at 0, so the line would have two
        // heights over the same x. The empty spline below is refused with the same exception type.
        spline.Add(new Vector2(-5f, 2f), new Vector2(10f, 0f));
        Assert.Throws<ArgumentException>(() => new RoadProfile(spline));
        Assert.Throws<ArgumentException>(() => new RoadProfile(new SplineShape()));
    }
}
