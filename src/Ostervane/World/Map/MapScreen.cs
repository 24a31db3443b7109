using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the full-screen world map from the world's data: the land picture (dragged to pan, wheel to
/// zoom), the roads between points, each point's badge and name, and the point container "map" with one
/// marker per point (named by its id) holding an arrow button per neighbour (named by the neighbour,
/// turned towards it) and the "indikators" flags; over it the current-point ring, the bar about the
/// picked point and the close button. Built hidden; <see cref="GlobalMap"/> shows it.
/// </summary>
public static class MapScreen
{
    public const int SORT_ORDER = 150;

    /// <summary>Map pixels of the world file to picture units: small enough that the whole world fits between the title and the bar at the smallest zoom.</summary>
    public const float MAP_SCALE = 1f;

    public const float START_ZOOM = 0.65f;
    public const float ICON_SIZE = 104f;
    public const float ARROW_DISTANCE = 108f;
    public const float ARROW_SIZE = 72f;

    public static readonly string[] IndicatorFlags = ["indikatorFullStock", "indikatorSales", "indikatorTask", "indikatorRepaire"];
    private static readonly Color[] IndicatorColours =
        [Color.FromHex("#F2A33A"), Color.FromHex("#5DBB63"), Color.FromHex("#7FC4FF"), Color.FromHex("#FF3B30")];

    private const float Margin = 360f;
    private const float RoadWidth = 16f;
    private const float LabelWidth = 330f;

    /// <summary>A point's name plate under its badge; the current point's hides, its arrows stand there and the bar names it.</summary>
    public const string LABEL = "label";

    public static MapScreenParts Build(UiKit kit, Transform parent, WorldMapDefinition world, MapZoom zoom, GlobalMap globalMap)
    {
        var canvas = kit.Canvas("MapCanvas", SORT_ORDER, parent);
        kit.Fill(kit.Stretch("Sea", canvas.Transform), Color.FromHex("#4F8FB8"));

        var viewRect = kit.Stretch("view", canvas.Transform);
        var view = viewRect.GameObject.AddComponent<ScrollRect>();
        viewRect.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        viewRect.GameObject.AddComponent<Image>().Color = Color.Clear; // takes the drag

        var (centre, size) = Extent(world);
        var picture = kit.Centered("picture", viewRect.Transform, Vector2.Zero, size);
        picture.Transform.LocalScale = new Vector3(START_ZOOM, START_ZOOM, 1f);
        var land = picture.GameObject.AddComponent<Image>();
        land.Sprite = MapArt.Land;
        land.RaycastTarget = false;
        view.Content = picture;
        zoom.map = view;
        zoom.mapRect = picture;

        Vector2 At(MapPointDefinition p) => new((p.x - centre.X) * MAP_SCALE, -(p.y - centre.Y) * MAP_SCALE);

        var links = kit.Stretch("roads", picture.Transform);
        foreach (var road in world.roads)
            if (world.Point(road.from) is { } a && world.Point(road.to) is { } b)
                Link(kit, links.Transform, road, At(a), At(b));

        var ring = kit.Centered("currentDot", picture.Transform, Vector2.Zero, new Vector2(ICON_SIZE * 1.55f));
        HudArt.Picture(ring, MapArt.Ring);

        var places = kit.Stretch("places", picture.Transform);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var pickers = new List<(string Id, Button Button)>();
        foreach (var point in world.points)
        {
            names[point.id] = DisplayName(point);
            pickers.Add((point.id, Place(kit, places.Transform, point, At(point), names[point.id])));
        }

        var dots = kit.Stretch("map", picture.Transform);
        foreach (var point in world.points) Dot(kit, dots.Transform, world, point, At);

        var pointer = kit.Centered("pointer", canvas.Transform, Vector2.Zero, new Vector2(64f));
        HudArt.Picture(pointer, MapArt.Ring);
        var edgePointer = canvas.GameObject.AddComponent<MapPointer>();
        edgePointer._pointerRectTransform = pointer;
        edgePointer._targetPosition = ring;

        var panel = BuildBar(kit, canvas.Transform, globalMap, names);
        foreach (var (id, button) in pickers)
        {
            string picked = id;
            button.OnClick.AddListener(() => panel.Select(picked));
        }

        var title = kit.Element("Title", canvas.Transform, new Vector2(24f, -20f), new Vector2(420f, 84f));
        title.AnchorMin = title.AnchorMax = new Vector2(0f, 1f);
        HudArt.Panel(kit, title);
        HudArt.FitLabel(kit, "Text", title.Transform, "World map", new Vector2(24f, -10f), new Vector2(372f, 64f), 44f, UiPalette.Ink, TextAnchor.MiddleLeft);

        var corner = kit.Stretch("TopRight", canvas.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
        var close = kit.Button("Close", corner.Transform, "Close", new Vector2(-244f, -20f), new Vector2(220f, 84f),
            UiPalette.Accent, UiPalette.AccentDark, 40f);
        // On the game root, which always runs: the keys must work while the map is hidden.
        var keys = parent.GameObject.AddComponent<MapKeys>();
        keys.globalMap = globalMap;
        close.OnClick.AddListener(keys.Close);

        globalMap.map = dots.Transform;
        globalMap.mapCanvas = canvas.GameObject;
        globalMap.currentDotMarker = ring;
        globalMap.places = places.Transform;
        globalMap.world = world;
        canvas.GameObject.SetActive(false);
        return new MapScreenParts(canvas, view, picture, dots.Transform, panel, keys);
    }

    // The bar at the bottom about the picked point: its name, how far it is, and what can be done there.
    private static MapPointPanel BuildBar(UiKit kit, Transform canvas, GlobalMap globalMap, Dictionary<string, string> names)
    {
        var bottom = kit.Stretch("Bottom", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var bar = kit.Element("pointBar", bottom.Transform, new Vector2(-690f, 184f), new Vector2(1380f, 160f));
        HudArt.Panel(kit, bar);
        var panel = bar.GameObject.AddComponent<MapPointPanel>();
        panel.globalMap = globalMap;
        panel.names = names;
        panel.title = HudArt.FitLabel(kit, "title", bar.Transform, "", new Vector2(36f, -18f), new Vector2(560f, 70f), 48f, UiPalette.Ink, TextAnchor.MiddleLeft);
        panel.detail = HudArt.FitLabel(kit, "detail", bar.Transform, "", new Vector2(36f, -88f), new Vector2(560f, 52f), 30f, UiPalette.InkDim, TextAnchor.MiddleLeft);
        panel.factoryButton = kit.Button("Factory", bar.Transform, "Factory", new Vector2(630f, -30f), new Vector2(340f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 42f);
        panel.driveButton = kit.Button("Drive", bar.Transform, "Drive there", new Vector2(1010f, -30f), new Vector2(340f, 100f),
            UiPalette.Good, UiPalette.GoodDark, 42f);
        panel.yardButton = kit.Button("Yard", bar.Transform, "Enter yard", new Vector2(1010f, -30f), new Vector2(340f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 42f);
        return panel;
    }

    /// <summary>The centre of the world's points and the picture's size: the points with a margin, at least a screen at the smallest zoom.</summary>
    public static (Vector2 Centre, Vector2 Size) Extent(WorldMapDefinition world)
    {
        if (world.points.Length == 0) return (Vector2.Zero, new Vector2(1920f, 1080f) / MapZoom.MIN_SCALE);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in world.points)
        {
            min = Vector2.Min(min, new Vector2(p.x, p.y));
            max = Vector2.Max(max, new Vector2(p.x, p.y));
        }
        var size = Vector2.Max((max - min) * MAP_SCALE + new Vector2(Margin * 2f), new Vector2(1920f, 1080f) / MapZoom.MIN_SCALE);
        return ((min + max) / 2f, size);
    }

    private static string DisplayName(MapPointDefinition point)
    {
        string name = point.name.Length > 0 ? point.name : point.id;
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(name);
    }

    // A road drawn as a band from one point to the other, in its surface's colour.
    private static void Link(UiKit kit, Transform parent, RoadSegmentDefinition road, Vector2 a, Vector2 b)
    {
        var delta = b - a;
        var band = kit.Centered(road.Name, parent, (a + b) / 2f, new Vector2(delta.Length(), RoadWidth));
        band.Transform.LocalRotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        var image = HudArt.Picture(band, kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.RoundedRectangle(64, 16, 7f,
            MapArt.RoadColour(road.surface), MapArt.RoadColour(road.surface), Color.FromHex("#1E263080"), 2f), border: new Vector4(8f)));
        image.Type = ImageType.Sliced;
    }

    // A point's badge (tap to pick it) with its name on a plate under it.
    private static Button Place(UiKit kit, Transform parent, MapPointDefinition point, Vector2 at, string name)
    {
        var place = kit.Centered(point.id, parent, at, new Vector2(ICON_SIZE));
        var icon = place.GameObject.AddComponent<Image>();
        icon.Sprite = MapArt.Icon(point.kind);
        var button = place.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;

        // As wide as the name needs, so short names leave room for the roads and arrows around the badge.
        float width = Math.Clamp(name.Length * 15f + 28f, 110f, LabelWidth);
        var plate = kit.Centered(LABEL, place.Transform, new Vector2(0f, -ICON_SIZE / 2f - 26f), new Vector2(width, 44f));
        HudArt.Badge(kit, plate, Color.FromHex("#1B2836D8"), Color.FromHex("#8AA9C7A0")).RaycastTarget = false;
        HudArt.FitLabel(kit, "Text", plate.Transform, name, new Vector2(8f, -2f), new Vector2(width - 16f, 40f), 28f, UiPalette.Ink);
        return button;
    }

    // The point's marker: arrows to its neighbours around it, and its status flags above its badge.
    private static void Dot(UiKit kit, Transform parent, WorldMapDefinition world, MapPointDefinition point, Func<MapPointDefinition, Vector2> at)
    {
        var dot = kit.Centered(point.id, parent, at(point), Vector2.Zero);
        foreach (string neighbourId in point.arrows)
        {
            if (world.Point(neighbourId) is not { } neighbour) continue;
            var direction = Vector2.Normalize(at(neighbour) - at(point));
            var arrow = kit.Centered(neighbourId, dot.Transform, direction * ARROW_DISTANCE, new Vector2(ARROW_SIZE));
            arrow.Transform.LocalRotation = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
            var image = arrow.GameObject.AddComponent<Image>();
            image.Sprite = MapArt.Arrow;
            arrow.GameObject.AddComponent<Button>().TargetGraphic = image;
        }

        var flags = kit.Centered(GlobalMap.INDICATORS, dot.Transform, new Vector2(0f, ICON_SIZE / 2f + 4f), new Vector2(4 * 40f, 40f));
        for (int i = 0; i < IndicatorFlags.Length; i++)
        {
            var flag = kit.Centered(IndicatorFlags[i], flags.Transform, new Vector2((i - 1.5f) * 40f, 0f), new Vector2(36f));
            HudArt.Picture(flag, MapArt.Flag(IndicatorFlags[i], IndicatorColours[i]));
            flag.GameObject.SetActive(false);
        }
    }
}

/// <summary>What <see cref="MapScreen"/> made.</summary>
public sealed record MapScreenParts(Canvas Canvas, ScrollRect View, RectTransform Picture, Transform Map, MapPointPanel Panel, MapKeys Keys);
