using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the full-screen world map from the world's data: the land picture (dragged to pan, wheel to
/// zoom), the roads between points, each point's badge and name, and the point container "map" with one
/// marker per point (named by its id) holding an arrow button per neighbour (named by the neighbour,
/// turned towards it) and the "indikators" flags; over it the current-point ring and the close button.
/// The footer under the map holds the bar about the picked point and the key to the status flags, so
/// nothing of the map lies under them. Built hidden; <see cref="GlobalMap"/> shows it.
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

    /// <summary>The height of the footer strip under the map, in reference pixels.</summary>
    public const float FOOTER_HEIGHT = 208f;

    /// <summary>What each status flag means, in the order of <see cref="IndicatorFlags"/>.</summary>
    public static readonly TextKey[] IndicatorMeanings = ["map_store_full", "map_sales_to_collect", "map_delivery_task", "map_still_to_build"];

    // Room round the outermost points for their flags and name plates.
    private const float Margin = 200f;
    private const float RoadWidth = 16f;
    private const float FlagSize = 30f;
    private const float FlagPitch = 34f;

    /// <summary>The part of the reference screen the map is seen through: all but the footer.</summary>
    public static readonly Vector2 ViewSize = new(1920f, 1080f - FOOTER_HEIGHT);

    /// <summary>A point's name plate under its badge; the current point's hides, its arrows stand there and the bar names it.</summary>
    public const string LABEL = "label";

    public static MapScreenParts Build(UiKit kit, Transform parent, WorldMapDefinition world, MapZoom zoom, GlobalMap globalMap)
    {
        var canvas = kit.Canvas("MapCanvas", SORT_ORDER, parent);
        kit.Fill(kit.Stretch("Sea", canvas.Transform), Color.FromHex("#4F8FB8"));

        var viewRect = kit.Stretch("view", canvas.Transform);
        viewRect.OffsetMin = new Vector2(0f, FOOTER_HEIGHT);
        viewRect.OffsetMax = Vector2.Zero;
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
        var pickRing = kit.Centered("pickedDot", picture.Transform, Vector2.Zero, new Vector2(ICON_SIZE * 1.55f));
        HudArt.Picture(pickRing, MapArt.PickRing);
        pickRing.GameObject.SetActive(false);

        var places = kit.Stretch("places", picture.Transform);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        var pickers = new List<(string Id, Button Button)>();
        var labels = picture.GameObject.AddComponent<MapLabels>();
        labels.picture = picture;
        foreach (var point in world.points)
        {
            names[point.id] = NameKey(point.id);
            kinds[point.id] = point.kind;
            pickers.Add((point.id, Place(kit, places.Transform, point, At(point), names[point.id], labels)));
        }

        var dots = kit.Stretch("map", picture.Transform);
        foreach (var point in world.points) Dot(kit, dots.Transform, world, point, At);

        var pointer = kit.Centered("pointer", canvas.Transform, Vector2.Zero, new Vector2(64f));
        HudArt.Picture(pointer, MapArt.Ring);
        var edgePointer = canvas.GameObject.AddComponent<MapPointer>();
        edgePointer._pointerRectTransform = pointer;
        edgePointer._targetPosition = ring;

        var footer = kit.Stretch("Footer", canvas.Transform, Vector2.Zero, new Vector2(1f, 0f));
        footer.OffsetMax = new Vector2(0f, FOOTER_HEIGHT);
        kit.Fill(footer, Color.FromHex("#16202BF0"));
        Legend(kit, canvas.Transform);
        var panel = BuildBar(kit, canvas.Transform, globalMap, names);
        panel.kinds = kinds;
        var highlight = panel.GameObject.AddComponent<MapRouteHighlight>();
        highlight.pickRing = pickRing;
        highlight.roads = links.Transform;
        highlight.places = places.Transform;
        panel.highlight = highlight;
        foreach (var (id, button) in pickers)
        {
            string picked = id;
            button.OnClick.AddListener(() => panel.Select(picked));
        }

        var title = kit.Element("Title", canvas.Transform, new Vector2(24f, -20f), new Vector2(420f, 84f));
        title.AnchorMin = title.AnchorMax = new Vector2(0f, 1f);
        HudArt.Panel(kit, title);
        HudArt.FitLabel(kit, "Text", title.Transform, new TextKey("map_title"), new Vector2(24f, -10f), new Vector2(372f, 64f), 44f, UiPalette.Ink, TextAnchor.MiddleLeft);

        Balance(kit, canvas.Transform);

        var corner = kit.Stretch("TopRight", canvas.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
        var close = kit.Button("Close", corner.Transform, new TextKey("close"), new Vector2(-244f, -20f), new Vector2(220f, 84f),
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

    // The coins and jump tokens under the task clock: the map covers the HUD's counters, and jumps are paid from here.
    private static void Balance(UiKit kit, Transform canvas)
    {
        var badge = kit.Element("balance", canvas, new Vector2(24f, -194f), new Vector2(396f, 64f));
        badge.AnchorMin = badge.AnchorMax = new Vector2(0f, 1f);
        HudArt.Badge(kit, badge, Color.FromHex("#16202BE0"), Color.FromHex("#5F7C99"));
        var coin = kit.Element("CoinIcon", badge.Transform, new Vector2(16f, -12f), new Vector2(40f, 40f));
        HudArt.Picture(coin, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)));
        Readout(kit, badge.Transform, "coins", new Vector2(66f, -6f), new Vector2(180f, 52f), ModelChangeType.Coins);
        // Turned about its centre, as the HUD's token is.
        var token = kit.Centered("TokenIcon", badge.Transform, Vector2.Zero, new Vector2(30f, 30f));
        token.AnchorMin = token.AnchorMax = new Vector2(0f, 0.5f);
        token.AnchoredPosition = new Vector2(284f, 0f);
        token.Transform.LocalRotation = 45f;
        HudArt.Picture(token, kit.Art.GetSprite(new RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f)));
        Readout(kit, badge.Transform, "jumpTokens", new Vector2(310f, -6f), new Vector2(76f, 52f), ModelChangeType.JumpTokens);
    }

    private static void Readout(UiKit kit, Transform parent, string name, Vector2 topLeft, Vector2 size, ModelChangeType currency)
    {
        var text = HudArt.FitLabel(kit, name, parent, "0", topLeft, size, 34f, UiPalette.Ink, TextAnchor.MiddleLeft);
        text.GameObject.AddComponent<UISmoothChangeCurrency>().currencyType = currency;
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
        panel.factoryButton = kit.Button("Factory", bar.Transform, "", new Vector2(630f, -30f), new Vector2(340f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 42f);
        panel.factoryButtonLabel = panel.factoryButton.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        panel.driveButton = kit.Button("Drive", bar.Transform, new TextKey("drive_there"), new Vector2(1010f, -30f), new Vector2(340f, 100f),
            UiPalette.Good, UiPalette.GoodDark, 42f);
        panel.yardButton = kit.Button("Yard", bar.Transform, new TextKey("map_enter_yard"), new Vector2(1010f, -30f), new Vector2(340f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 42f);
        return panel;
    }

    // The key to the status flags, in the footer left of the bar.
    private static void Legend(UiKit kit, Transform canvas)
    {
        var corner = kit.Stretch("LegendCorner", canvas, Vector2.Zero, Vector2.Zero);
        var legend = kit.Element("Legend", corner.Transform, new Vector2(18f, FOOTER_HEIGHT - 16f), new Vector2(240f, FOOTER_HEIGHT - 32f));
        float row = (FOOTER_HEIGHT - 32f) / IndicatorFlags.Length;
        for (int i = 0; i < IndicatorFlags.Length; i++)
        {
            var icon = kit.Element(IndicatorFlags[i], legend.Transform, new Vector2(0f, -i * row - (row - 36f) / 2f), new Vector2(36f));
            HudArt.Picture(icon, MapArt.Flag(IndicatorFlags[i], IndicatorColours[i]));
            HudArt.FitLabel(kit, "Meaning", icon.Transform, IndicatorMeanings[i], new Vector2(44f, 0f), new Vector2(196f, 36f), 24f, UiPalette.Ink, TextAnchor.MiddleLeft);
        }
    }

    /// <summary>The centre of the world's points and the picture's size: the points with a margin, at least the view at the smallest zoom.</summary>
    public static (Vector2 Centre, Vector2 Size) Extent(WorldMapDefinition world)
    {
        if (world.points.Length == 0) return (Vector2.Zero, ViewSize / MapZoom.MIN_SCALE);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in world.points)
        {
            min = Vector2.Min(min, new Vector2(p.x, p.y));
            max = Vector2.Max(max, new Vector2(p.x, p.y));
        }
        var size = Vector2.Max((max - min) * MAP_SCALE + new Vector2(Margin * 2f), ViewSize / MapZoom.MIN_SCALE);
        return ((min + max) / 2f, size);
    }

    /// <summary>The language-table key of a point's name.</summary>
    public static string NameKey(string id) => "point_" + id;

    // A road drawn as a band from one point to the other, in its surface's colour.
    private static void Link(UiKit kit, Transform parent, RoadSegmentDefinition road, Vector2 a, Vector2 b)
    {
        var delta = b - a;
        var band = kit.Centered(road.Name, parent, (a + b) / 2f, new Vector2(delta.Length(), RoadWidth));
        band.Transform.LocalRotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        var image = HudArt.Picture(band, kit.Art.GetSprite(new RoundedRectangle(64, 16, 7f,
            MapArt.RoadColour(road.surface), MapArt.RoadColour(road.surface), Color.FromHex("#1E263080"), 2f), border: new Vector4(8f)));
        image.Type = ImageType.Sliced;

        // Lit while the road is part of the route the bar offers.
        var lit = kit.Stretch(MapRouteHighlight.LIT, band.Transform, new Vector2(0f, -0.35f), new Vector2(1f, 1.35f));
        var glow = HudArt.Picture(lit, kit.Art.GetSprite(new RoundedRectangle(64, 16, 7f,
            MapArt.RouteColour, MapArt.RouteColour, Color.FromHex("#1E2630"), 2f), border: new Vector4(8f)));
        glow.Type = ImageType.Sliced;
        lit.GameObject.SetActive(false);
    }

    // A point's badge (tap to pick it) with its name on a plate under it.
    private static Button Place(UiKit kit, Transform parent, MapPointDefinition point, Vector2 at, string name, MapLabels labels)
    {
        var place = kit.Centered(point.id, parent, at, new Vector2(ICON_SIZE));
        var icon = place.GameObject.AddComponent<Image>();
        icon.Sprite = MapArt.Icon(point.kind);
        var button = place.GameObject.AddComponent<Button>();
        button.TargetGraphic = icon;

        // Sized and placed by the labels' layout for each zoom.
        var plate = kit.Centered(LABEL, place.Transform, Vector2.Zero, Vector2.Zero);
        HudArt.Badge(kit, plate, Color.FromHex("#1B2836E8"), Color.FromHex("#8AA9C7A0")).RaycastTarget = false;
        var textRect = kit.Stretch("Text", plate.Transform);
        textRect.OffsetMin = new Vector2(8f, 3f);
        textRect.OffsetMax = new Vector2(-8f, -3f);
        var text = textRect.GameObject.AddComponent<Text>();
        text.Value = name;
        text.FontSize = MapLabelLayout.FONT_SIZE;
        text.Color = UiPalette.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.BestFit = true;
        text.MaxSize = MapLabelLayout.FONT_SIZE;
        text.MinSize = MapLabelLayout.FONT_SIZE * 0.7f;
        text.LineSpacing = 0.95f;
        text.RaycastTarget = false;
        labels.plates.Add((plate, text, at, name));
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

        // Across the top of the badge, where the name plates' layout keeps clear.
        var flags = kit.Centered(GlobalMap.INDICATORS, dot.Transform, new Vector2(0f, (MapLabelLayout.FLAGS_BOTTOM + MapLabelLayout.FLAGS_TOP) / 2f),
            new Vector2(MapLabelLayout.FLAGS_HALF_WIDTH * 2f, MapLabelLayout.FLAGS_TOP - MapLabelLayout.FLAGS_BOTTOM));
        for (int i = 0; i < IndicatorFlags.Length; i++)
        {
            var flag = kit.Centered(IndicatorFlags[i], flags.Transform, new Vector2((i - 1.5f) * FlagPitch, 0f), new Vector2(FlagSize));
            HudArt.Picture(flag, MapArt.Flag(IndicatorFlags[i], IndicatorColours[i]));
            flag.GameObject.SetActive(false);
        }
    }
}

/// <summary>What <see cref="MapScreen"/> made.</summary>
public sealed record MapScreenParts(Canvas Canvas, ScrollRect View, RectTransform Picture, Transform Map, MapPointPanel Panel, MapKeys Keys);
