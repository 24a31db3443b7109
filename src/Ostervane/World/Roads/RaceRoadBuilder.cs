using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Builds the race roads under "roads", inactive: each from its definition, with the start area's
/// markers the race reads ("gate" where the start gate stands, "spawns" with one point per chute over a
/// truck at its standard place, "loadingArea" for the chutes' frame), the camera's box and a wall at the end.
/// </summary>
public static class RaceRoadBuilder
{
    public const float GATE_X = RoadNetworkBuilder.TRUCK_START_X + 18f;
    public const float SPAWN_HEIGHT = 6.5f;
    public const int CHUTES = 3;

    /// <summary>The chutes stand over the bed of a truck parked at its standard place, a little apart.</summary>
    public static float SpawnX(int chute) => RoadNetworkBuilder.TRUCK_START_X + 2.3f + chute * 0.9f;

    public static GameObject[] Build(Scene scene, Transform roads, IReadOnlyList<RaceRoadDefinition> definitions)
    {
        var built = new GameObject[definitions.Count];
        for (int i = 0; i < built.Length; i++) built[i] = BuildOne(scene, roads, definitions[i]);
        return built;
    }

    private static GameObject BuildOne(Scene scene, Transform roads, RaceRoadDefinition definition)
    {
        var profile = definition.Profile();
        var road = RoadSegmentBuilder.Build(scene, roads, definition.name, profile, definition.surface, propsFrom: RaceRoadDefinition.START_AREA_END);

        var gate = scene.CreateObject(RacingControl.GATE_CHILD, road.Transform);
        gate.Transform.LocalPosition = new Vector3(GATE_X, 0f, 0f);
        var sign = scene.CreateObject("sign", gate.Transform).AddComponent<SpriteRenderer>();
        sign.Sprite = EndSignArt.Sign;
        sign.SortingOrder = 7;

        var spawns = scene.CreateObject(RacingControl.SPAWNS_CHILD, road.Transform);
        for (int chute = 0; chute < CHUTES; chute++)
            scene.CreateObject(chute.ToString(System.Globalization.CultureInfo.InvariantCulture), spawns.Transform).Transform.LocalPosition =
                new Vector3(SpawnX(chute), SPAWN_HEIGHT, 0f);
        scene.CreateObject(RacingControl.LOADING_AREA_CHILD, road.Transform).Transform.LocalPosition =
            new Vector3(RoadNetworkBuilder.TRUCK_START_X + 3.2f, 0f, 0f);

        float low = 0f, high = 0f;
        foreach (var point in profile.Surface)
        {
            low = MathF.Min(low, point.Y);
            high = MathF.Max(high, point.Y);
        }
        var bounds = scene.CreateObject(GarageYard.CAM_COLLIDER, road.Transform).AddComponent<BoxCollider>();
        var area = RectF.FromMinMax(new Vector2(profile.StartX + 4f, low - 12f), new Vector2(profile.EndX, high + 34f));
        bounds.Offset = area.Center;
        bounds.Size = area.Size;
        bounds.Enabled = false;

        var wall = road.AddComponent<BoxCollider>();
        wall.Size = new Vector2(2f, 6f);
        wall.Offset = new Vector2(profile.EndX - 1f, profile.HeightAt(profile.EndX) + 3f);
        var back = road.AddComponent<BoxCollider>();
        back.Size = new Vector2(2f, 6f);
        back.Offset = new Vector2(profile.StartX + 1f, 3f);

        road.SetActive(false);
        return road;
    }

    /// <summary>The chutes' frame over the start area: two posts and a beam, with a hopper per chute.</summary>
    public static GameObject BuildLoadingArea(Scene scene, Transform parent, TextureFactory art)
    {
        var area = scene.CreateObject("RacingLoadingArea", parent);
        var steel = art.GetSprite(new RoundedRectangle(16, 16, 3f, GarageArt.Steel, GarageArt.SteelDark, Color.Black.WithAlpha(0.4f), 1f), 16f);
        var hopper = art.GetSprite(new RoundedRectangle(16, 16, 4f, GarageArt.Accent, Color.FromHex("#B5702A"), Color.Black.WithAlpha(0.4f), 1f), 16f);
        void Part(string name, Sprite sprite, Vector2 at, Vector2 size)
        {
            var part = scene.CreateObject(name, area.Transform).AddComponent<SpriteRenderer>();
            part.Sprite = sprite;
            part.SortingOrder = -6;
            part.Transform.LocalPosition = new Vector3(at, 0f);
            part.Transform.LocalScale = new Vector3(size, 1f);
        }
        Part("post left", steel, new Vector2(-4.2f, 4f), new Vector2(0.35f, 8f));
        Part("post right", steel, new Vector2(4.2f, 4f), new Vector2(0.35f, 8f));
        Part("beam", steel, new Vector2(0f, 8f), new Vector2(8.8f, 0.45f));
        for (int chute = 0; chute < CHUTES; chute++)
            Part("hopper " + chute, hopper, new Vector2(SpawnX(chute) - (RoadNetworkBuilder.TRUCK_START_X + 3.2f), 7.2f), new Vector2(0.8f, 1.1f));
        area.SetActive(false);
        return area;
    }
}
