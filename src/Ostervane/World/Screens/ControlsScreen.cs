/*
 * Builds the key rebinding screen from the list in ControlBindings.All and hides it until it is
 * wanted. Build adds a ControlsScreenControl to the canvas, then makes a row for each action with
 * one button per slot. A click on a slot button calls Listen with that action and slot, and the
 * button's text is kept in control.slots under the same pair so the control can rewrite it.
 */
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

    /// <summary>
    /// Fourteen rows fit in a column: the last starts 200 + 13 * 56 = 928 down and ends at 978 of
    /// 1000. More than 28 actions would run off the card.
    /// </summary>
    private static readonly Vector2 CardSize = new(1820f, 1000f);
    private const float RowHeight = 50f, RowStep = 56f, Top = -200f;
    /// <summary>
    /// The parts of a row add up: 330 + 10 + 2 * 170 + 160 = 840, which is ColumnWidth less the 20
    /// left between columns.
    /// </summary>
    private const float CaptionWidth = 330f, SlotWidth = 160f, SlotStep = 170f, ColumnWidth = 860f;
    private static readonly ControlSlot[] Slots = [ControlSlot.First, ControlSlot.Second, ControlSlot.Pad];

    public static ControlsScreenControl Build(UiKit kit, Transform parent)
    {
        var canvas = kit.Canvas("ControlsCanvas", SORT_ORDER, parent);
        var screen = kit.Stretch("controlsScreen", canvas.Transform);
        kit.Fill(screen, UiPalette.Shade);
        // The control sits on the canvas object, not on the screen it hides, so its own object
        // stays active while the screen is off.
        var control = canvas.GameObject.AddComponent<ControlsScreenControl>();
        control.screen = screen.GameObject;

        var card = kit.Centered("Card", screen.Transform, Vector2.Zero, CardSize);
        HudArt.Panel(kit, card);
        var t = card.Transform;
        kit.Label("Title", t, new TextKey("controls_title"), new Vector2(50f, -30f), new Vector2(500f, 80f), 56f, UiPalette.Accent);
        HudArt.FitLabel(kit, "Hint", t, new TextKey("controls_hint"), new Vector2(50f, -110f), new Vector2(1300f, 50f), 26f, UiPalette.InkDim,
            TextAnchor.MiddleLeft);
        var reset = kit.Button("Reset", t, new TextKey("controls_reset"), new Vector2(CardSize.X - 640f, -30f), new Vector2(360f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 32f);
        reset.OnClick.AddListener(control.ResetToDefaults);
        var close = kit.Button("Close", t, new TextKey("controls_close"), new Vector2(CardSize.X - 250f, -30f), new Vector2(200f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 36f);
        close.OnClick.AddListener(control.Back);

        var all = ControlBindings.All;
        // Rounds up so an odd count puts the extra row on the left: 25 actions give 13 and 12. An
        // empty list gives 0, but then the loop that divides by it does not run.
        int perColumn = (all.Count + 1) / 2;
        for (int i = 0; i < all.Count; i++)
        {
            var action = all[i];
            // The whole-number division picks the column before it is scaled. With 13 per column,
            // i = 14 gives x = 50 + 860 = 910 and y = -200 - 56 = -256.
            float x = 50f + i / perColumn * ColumnWidth, y = Top - i % perColumn * RowStep;
            var row = kit.Element(action.ToString(), t, new Vector2(x, y), new Vector2(ColumnWidth - 20f, RowHeight));
            HudArt.FitLabel(kit, "Caption", row.Transform, new TextKey("controls_" + action), Vector2.Zero, new Vector2(CaptionWidth, RowHeight), 28f,
                UiPalette.Ink, TextAnchor.MiddleLeft);
            for (int s = 0; s < Slots.Length; s++)
            {
                // A local inside the loop, so the click handler below keeps this slot; capturing s
                // would leave every handler with its final value.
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
}
