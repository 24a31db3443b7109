using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The controls screen over the settings: every control in two columns, each with its two keys and
/// its pad button as buttons to rebind them, a reset to the defaults and a close button.
/// </summary>
public static class ControlsScreen
{
    public const int SORT_ORDER = SettingsScreen.SORT_ORDER + 10;

    private static readonly Vector2 CardSize = new(1820f, 1000f);
    private const float RowHeight = 50f, RowStep = 56f, Top = -200f;
    private const float CaptionWidth = 330f, SlotWidth = 160f, SlotStep = 170f, ColumnWidth = 860f;
    private static readonly ControlSlot[] Slots = [ControlSlot.First, ControlSlot.Second, ControlSlot.Pad];

    // The English captions of the controls; each has the key "controls_" + its name in the language tables.
    public static readonly IReadOnlyDictionary<ControlAction, string> Captions = new Dictionary<ControlAction, string>
    {
        [ControlAction.Throttle] = "Throttle",
        [ControlAction.Brake] = "Brake",
        [ControlAction.GearReverse] = "Gear R",
        [ControlAction.GearAuto] = "Gear A",
        [ControlAction.GearFirst] = "Gear 1",
        [ControlAction.GearSecond] = "Gear 2",
        [ControlAction.GearDown] = "Gear down",
        [ControlAction.GearUp] = "Gear up",
        [ControlAction.Boost] = "Boost (hold)",
        [ControlAction.AllWheelDrive] = "All-wheel drive",
        [ControlAction.TipBody] = "Tip the body",
        [ControlAction.Map] = "Map",
        [ControlAction.CraneEnter] = "Crane on",
        [ControlAction.GantryLeft] = "Ore gantry left",
        [ControlAction.GantryRight] = "Ore gantry right",
        [ControlAction.GantryUp] = "Ore gantry up",
        [ControlAction.GantryDown] = "Ore gantry down",
        [ControlAction.CraneLeft] = "Crane left",
        [ControlAction.CraneRight] = "Crane right",
        [ControlAction.CraneUp] = "Crane up",
        [ControlAction.CraneDown] = "Crane down",
        [ControlAction.CraneTurnLeft] = "Crane turn, jib in",
        [ControlAction.CraneTurnRight] = "Crane turn, jib out",
        [ControlAction.HookUp] = "Hook up",
        [ControlAction.HookDown] = "Hook down",
        [ControlAction.Grip] = "Grip, let go",
        [ControlAction.CraneLeave] = "Crane off",
    };

    public static ControlsScreenControl Build(UiKit kit, Transform parent)
    {
        var canvas = kit.Canvas("ControlsCanvas", SORT_ORDER, parent);
        var screen = kit.Stretch("controlsScreen", canvas.Transform);
        kit.Fill(screen, UiPalette.Shade);
        var control = canvas.GameObject.AddComponent<ControlsScreenControl>();
        control.screen = screen.GameObject;

        var card = kit.Centered("Card", screen.Transform, Vector2.Zero, CardSize);
        HudArt.Panel(kit, card);
        var t = card.Transform;
        Caption(kit.Label("Title", t, "Controls", new Vector2(50f, -30f), new Vector2(500f, 80f), 56f, UiPalette.Accent), "controls_title", "Controls");
        Caption(HudArt.FitLabel(kit, "Hint", t, "", new Vector2(50f, -110f), new Vector2(1300f, 50f), 26f, UiPalette.InkDim, TextAnchor.MiddleLeft),
            "controls_hint", "Press a key's button, then the new key; Delete clears it, Esc keeps it. Gas and brake also follow the triggers and the stick.");
        var reset = kit.Button("Reset", t, "Reset to defaults", new Vector2(CardSize.X - 640f, -30f), new Vector2(360f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 32f);
        Caption(reset.GetComponentInChildren<Text>(includeInactive: true)!, "controls_reset", "Reset to defaults");
        reset.OnClick.AddListener(control.ResetToDefaults);
        var close = kit.Button("Close", t, "Close", new Vector2(CardSize.X - 250f, -30f), new Vector2(200f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 36f);
        Caption(close.GetComponentInChildren<Text>(includeInactive: true)!, "controls_close", "Close");
        close.OnClick.AddListener(control.Back);

        var all = ControlBindings.All;
        int perColumn = (all.Count + 1) / 2;
        for (int i = 0; i < all.Count; i++)
        {
            var action = all[i];
            float x = 50f + i / perColumn * ColumnWidth, y = Top - i % perColumn * RowStep;
            var row = kit.Element(action.ToString(), t, new Vector2(x, y), new Vector2(ColumnWidth - 20f, RowHeight));
            Caption(HudArt.FitLabel(kit, "Caption", row.Transform, Captions[action], Vector2.Zero, new Vector2(CaptionWidth, RowHeight), 28f,
                UiPalette.Ink, TextAnchor.MiddleLeft), "controls_" + action, Captions[action]);
            for (int s = 0; s < Slots.Length; s++)
            {
                var slot = Slots[s];
                var button = kit.Button(slot.ToString(), row.Transform, "", new Vector2(CaptionWidth + 10f + s * SlotStep, 0f), new Vector2(SlotWidth, RowHeight),
                    slot == ControlSlot.Pad ? Color.FromHex("#3A4A2E") : Color.FromHex("#31465E"),
                    slot == ControlSlot.Pad ? Color.FromHex("#26331C") : Color.FromHex("#1F2E40"), 26f);
                button.OnClick.AddListener(() => control.Listen(action, slot));
                control.slots[(action, slot)] = button.GetComponentInChildren<Text>(includeInactive: true)!;
            }
        }

        screen.GameObject.SetActive(false);
        return control;
    }

    private static void Caption(Text text, string key, string english) => new TextKey(key).Apply(text);
}
