using System.Numerics;
using com.zembra.dravik;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The driving controls overlay's template: a dark layer over the HUD, a board of the driving
/// controls (one tile each, captioned as on the HUD and named in words), the explanation card, the
/// close button and a hint pointing at the HUD's lights switch.
/// </summary>
public static class DrivingTutorialLayout
{
    public const string TITLE_KEY = "drivingTutorTitle";
    public const string CLOSE_KEY = "drivingTutorClose";
    public const string OK_KEY = "drivingTutorOk";
    public const string LIGHTS_HINT_KEY = "drivingTutorLightsHint";

    /// <summary>Each control the HUD has while driving: its caption there and the text key that names and explains it.</summary>
    public static readonly (string Caption, string Key)[] Controls =
    [
        ("GAS", "drivingTutorGas"),
        ("BRAKE", "drivingTutorBrake"),
        ("GEAR", "drivingTutorGears"),
        ("BOOST", "drivingTutorBoost"),
        ("AWD", "drivingTutorWheelDrive"),
        ("TIP", "drivingTutorDump"),
        ("LIGHTS", "drivingTutorLights"),
        ("CRANE", "drivingTutorCrane"),
        ("MAP", "drivingTutorMap"),
        ("DIALS", "drivingTutorDials"),
    ];

    private const int Columns = 5;
    private static readonly Vector2 Tile = new(300f, 220f);
    private const float Gap = 30f;
    private static readonly Color TileTop = Color.FromHex("#3E5570");
    private static readonly Color TileBottom = Color.FromHex("#24344A");

    /// <summary>Above the guide's phrase panel, which would otherwise talk over the explanations; under the windows.</summary>
    public const int SORT_ORDER = GuideScreens.SORT_ORDER + 10;

    public static DrivingTutorial Build(UiKit kit, RectTransform root)
    {
        root.GameObject.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var overlay = root.GameObject.AddComponent<DrivingTutorial>();
        var t = root.Transform;

        var shadow = kit.Stretch("shadow", t);
        kit.Fill(shadow, Color.Black.WithAlpha(0.72f));
        overlay._shadow = shadow.GameObject;

        float boardWidth = Columns * Tile.X + (Columns - 1) * Gap;
        var title = Keyed(HudArt.FitLabel(kit, "Title", t, TITLE_KEY, Vector2.Zero, new Vector2(boardWidth, 90f), 64f,
            UiPalette.Accent));
        Centre(title.GetComponent<RectTransform>()!, new Vector2(0f, 300f));

        var buttons = new List<DrivingTutorialButton>();
        for (int i = 0; i < Controls.Length; i++)
        {
            int row = i / Columns, column = i % Columns;
            var centre = new Vector2(-boardWidth / 2f + Tile.X / 2f + column * (Tile.X + Gap), 90f - row * (Tile.Y + Gap));
            buttons.Add(ControlTile(kit, t, Controls[i].Caption, Controls[i].Key, centre));
        }
        overlay._buttons = [.. buttons];

        overlay._closeButton = KeyedButton(kit.Button("close", t, CLOSE_KEY, Vector2.Zero, new Vector2(340f, 110f),
            UiPalette.Good, UiPalette.GoodDark, 48f));
        Centre(overlay._closeButton.GetComponent<RectTransform>()!, new Vector2(0f, -400f));

        overlay._lightHint = LightHint(kit, t);
        BuildDescription(kit, t, overlay);
        return overlay;
    }

    private static DrivingTutorialButton ControlTile(UiKit kit, Transform parent, string caption, string key, Vector2 centre)
    {
        // The group is the tile with its name; the whole of it comes forward when explained.
        var group = kit.Centered(key, parent, centre, Tile);
        var button = kit.Button("button", group.Transform, caption, new Vector2(20f, -10f), new Vector2(Tile.X - 40f, 130f), TileTop, TileBottom, 52f);
        Keyed(HudArt.FitLabel(kit, "name", group.Transform, key, new Vector2(0f, -150f), new Vector2(Tile.X, 60f), 34f, UiPalette.Ink));
        var tile = group.GameObject.AddComponent<DrivingTutorialButton>();
        tile._button = button;
        tile._key = key;
        return tile;
    }

    // A bright ring with a note, put over the lights switch when the overlay opens.
    private static RectTransform LightHint(UiKit kit, Transform parent)
    {
        var hint = kit.Centered("lightHint", parent, Vector2.Zero, new Vector2(260f, 140f));
        var ring = HudArt.Picture(hint, kit.Art.GetSprite(
            new Ostervane.Engine.Rendering.Textures.RoundedRectangle(96, 64, 22f, Color.Clear, Color.Clear, UiPalette.Accent, 7f), border: new Vector4(30f)));
        ring.Type = ImageType.Sliced;
        var note = Keyed(HudArt.FitLabel(kit, "note", hint.Transform, LIGHTS_HINT_KEY, new Vector2(-20f, -150f),
            new Vector2(300f, 50f), 32f, UiPalette.Accent));
        note.Wrap = false;
        return hint;
    }

    private static void BuildDescription(UiKit kit, Transform parent, DrivingTutorial overlay)
    {
        var card = kit.Centered("description", parent, Vector2.Zero, new Vector2(1000f, 320f));
        kit.Panel(card);
        overlay._descriptionHeader = HudArt.FitLabel(kit, "header", card.Transform, "", new Vector2(50f, -20f), new Vector2(900f, 76f), 52f,
            UiPalette.Accent);
        overlay._description = kit.Label("text", card.Transform, "", new Vector2(60f, -104f), new Vector2(880f, 100f), 34f, UiPalette.Ink,
            TextAnchor.UpperLeft, wrap: true);
        overlay._descriptionCloseButton = KeyedButton(kit.Button("ok", card.Transform, OK_KEY, new Vector2(380f, -214f),
            new Vector2(240f, 86f), UiPalette.Good, UiPalette.GoodDark, 44f));
        overlay._descriptionWindow = card.GameObject;
        card.GameObject.SetActive(false);
    }

    // The label shows its key's text once the overlay opens.
    private static Text Keyed(Text label)
    {
        label.GameObject.AddComponent<TutorialText>().key = label.Value;
        return label;
    }

    private static Button KeyedButton(Button button)
    {
        Keyed(button.GetComponentInChildren<Text>(includeInactive: true)!);
        return button;
    }

    private static void Centre(RectTransform rect, Vector2 offset)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
    }
}
