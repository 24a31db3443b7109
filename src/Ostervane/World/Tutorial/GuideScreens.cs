using System.Numerics;
using com.zembra.dravik;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// Puts the guide and her helpers into the game scene: her phrase panel, the lesson zones on the first
/// roads, the garage lessons' helper, the guard over the button that leaves a factory, and on the
/// driving HUD the lights switch and the button that opens the driving controls overlay.
/// </summary>
public static class GuideScreens
{
    /// <summary>Above the map, which her first phrases explain, and under the factory panels and windows, which stay usable.</summary>
    public const int SORT_ORDER = MapScreen.SORT_ORDER + 10;
    public const string NEXT_KEY = "nikaNext";
    public const string LIGHTS_BUTTON = "LightsSwitch";
    public const string LIGHTS_KEY = "drivingTutorLights";
    public const string MANUAL_BUTTON = "DrivingManual";
    public const string EXIT_GUARD = "SawmillExit";

    /// <summary>Where each first lesson belongs: the road (by name), the lesson, and how far along it the zone stands.</summary>
    public static readonly (string Road, string Lesson, float X)[] LessonZones =
    [
        // Just out of the garage door, then where the yard's hills begin, before the first trip.
        (GarageYard.NAME, "firstStart", GarageBuilding.OutsideRight + 11f),
        (GarageYard.NAME, "mapLearning", 160f),
        // On the way to the furniture factory, still to be built.
        ("26-27", "buildingLearning", 60f),
        // On the way into the first mine, the clay pit.
        ("14-3", "oreExport", 60f),
    ];

    public static readonly Vector2 ZoneSize = new(4f, 12f);

    private static readonly Color BubbleFill = Color.FromHex("#FDF8EE");
    private static readonly Color BubbleEdge = Color.FromHex("#2A1E1A");
    // The HUD's own button faces, so the guard is indistinguishable from the map button it covers.
    private static readonly Color Neutral = Color.FromHex("#3E5570");
    private static readonly Color NeutralDark = Color.FromHex("#24344A");

    public static void Build(UiKit kit, GameObject root, Game game, UI ui, GlobalMap globalMap, CargoControl cargoControl)
    {
        globalMap.nika = BuildPhrasePanel(kit, root.Transform);
        BuildHudButtons(kit, ui.gameUI.Transform, game);

        root.AddComponent<TutorialGarageHelper>()._game = game;
        if (globalMap.openMapButton?.GetComponent<Button>() is { } mapButton) GuardFactoryExit(kit, mapButton, globalMap, cargoControl);

        foreach (var (road, lesson, x) in LessonZones)
            if (globalMap.roads.Find(road) is { } onRoad) LessonZone(kit.Scene, onRoad, lesson, x);
    }

    /// <summary>The overlay's template, among the window templates.</summary>
    public static WindowTemplates AddTemplates(WindowTemplates templates, UiKit kit) =>
        templates.Add(DrivingTutorial.TEMPLATE, root => DrivingTutorialLayout.Build(kit, root));

    private static Nika BuildPhrasePanel(UiKit kit, Transform parent)
    {
        var canvas = kit.Canvas(Nika.OBJECT_NAME, SORT_ORDER, parent);
        var nika = canvas.GameObject.AddComponent<Nika>();
        nika.pictures = NikaArt.Atlas();

        var panel = kit.Stretch("panel", canvas.Transform);
        // In the sky above the truck, between the HUD's top-left buttons and the map button; only the next button takes the pointer.
        var portrait = kit.Element("nikaImage", panel.Transform, new Vector2(340f, -150f), new Vector2(270f, 270f));
        nika.nikaImage = HudArt.Picture(portrait, nika.pictures.Get(NikaArt.BODY)!);
        nika.nikaImage.PreserveAspect = true;

        // The bubble, its tail pointing back at her.
        var bubble = kit.Element("bubble", panel.Transform, new Vector2(630f, -176f), new Vector2(800f, 224f));
        var face = HudArt.Picture(bubble, kit.Art.GetSprite(
            new Ostervane.Engine.Rendering.Textures.RoundedRectangle(96, 96, 36f, BubbleFill, BubbleFill, BubbleEdge, 5f), border: new Vector4(40f)));
        face.Type = ImageType.Sliced;
        var tail = kit.Element("tail", bubble.Transform, new Vector2(0f, -100f), new Vector2(44f, 44f));
        tail.Pivot = new Vector2(0.5f, 0.5f);
        tail.Transform.LocalRotation = 45f;
        HudArt.Picture(tail, kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.RoundedRectangle(32, 32, 3f, BubbleFill, BubbleFill,
            BubbleEdge, 3f)));
        // The bubble's face again over the tail's inner half and the edge it crosses, so the two join without a seam.
        var cover = kit.Element("tailCover", bubble.Transform, new Vector2(0f, -76f), new Vector2(34f, 48f));
        kit.Fill(cover, BubbleFill).RaycastTarget = false;

        nika.nikaText = kit.Label("nikaText", bubble.Transform, "", new Vector2(36f, -22f), new Vector2(728f, 124f), 36f, UiPalette.InkDark,
            TextAnchor.UpperLeft, wrap: true);
        nika.nextButton = kit.Button("nextButton", bubble.Transform, NEXT_KEY, new Vector2(570f, -146f), new Vector2(210f, 64f),
            UiPalette.Good, UiPalette.GoodDark, 36f);
        nika.nextButton.GetComponentInChildren<Text>(includeInactive: true)!.GameObject.AddComponent<TutorialText>().key = NEXT_KEY;
        nika.nika = panel.GameObject;
        panel.GameObject.SetActive(false);
        return nika;
    }

    // On the driving HUD's top left, under the frame-rate readout: the lights switch and the controls overlay's button.
    // Both hang straight from the driving controls' full-screen root, which the overlay then opens over.
    private static void BuildHudButtons(UiKit kit, Transform drivingControls, Game game)
    {
        var manual = kit.Button(MANUAL_BUTTON, drivingControls, "?", new Vector2(24f, -170f), new Vector2(90f, 90f), UiPalette.Accent,
            UiPalette.AccentDark, 56f);
        manual.OnClick.AddListener(game.ShowDrivingTutorial);
        var lights = kit.Button(LIGHTS_BUTTON, drivingControls, new TextKey(LIGHTS_KEY, Uppercase: true), new Vector2(130f, -170f), new Vector2(200f, 90f), Neutral, NeutralDark, 36f);
        lights.OnClick.AddListener(game.LightOnOff);
        game.drivingTutorialTarget = manual.GetComponent<RectTransform>();
        game.lightsSwitchButton = lights.GetComponent<RectTransform>();
    }

    // A face of the map button over the map button itself: it shows with it, and its press passes on only when the lessons allow.
    private static void GuardFactoryExit(UiKit kit, Button mapButton, GlobalMap globalMap, CargoControl cargoControl)
    {
        var rect = mapButton.GetComponent<RectTransform>()!;
        // The face speaks the map button's own text, in the current language.
        var label = mapButton.GetComponentInChildren<Language>(includeInactive: true)!;
        var caption = new TextKey(label.Key, label._useUppercase);
        var guard = kit.Button(EXIT_GUARD, mapButton.Transform, caption, Vector2.Zero, rect.SizeDelta, Neutral, NeutralDark, 36f);
        var helper = guard.GameObject.AddComponent<TutorialSawmillExitHelper>();
        helper._myButton = guard;
        helper._buttonToInvoke = mapButton;
        helper._map = globalMap;
        helper._cargo = cargoControl;
        if (globalMap.GetComponent<MapKeys>() is { } keys) keys.exitGuard = helper;
    }

    private static void LessonZone(Scene scene, Transform road, string lesson, float x)
    {
        var zone = scene.CreateObject("nikaTrigger-" + lesson, road);
        zone.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Offset = new Vector2(0f, ZoneSize.Y * 0.5f);
        zone.AddComponent<NikaTrigger>().LearnName = lesson;
    }
}
