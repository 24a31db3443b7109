/*
 * Builds three garage sub-menus on the given canvas and connects them to `UI` in both directions.
 * Each method gets a screen from `GarageWidgets.SubMenu`, which ties it to one game state and
 * gives it a Back button, then hangs a panel from the middle of the bottom edge. Controls that
 * `UI` must fill, read or show are stored in its fields, and clicks and slider moves call its
 * methods. The doors that open these menus are built by `GarageScreen`, so what a door runs on
 * entry and what is passed here for leaving have to stay matched.
 */
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>The garage's trailer, suspension and paint menus, each along the bottom edge under the truck.</summary>
public static class GarageMenus
{
    public static void BuildTrailerMenu(UiKit kit, Transform canvas, UI ui, ScreenStack stack)
    {
        // Back and the stack's close action both run this exit call before the state returns to
        // the garage. It mirrors the `true` call made by the trailer door.
        var screen = GarageWidgets.SubMenu(kit, canvas, "TrailerScreen", GameState.GarageTrailer, () => ui.EnterAndExitTrailerMenu(false), stack);
        var bottom = GarageWidgets.Corner(kit, "BottomCentre", screen.Transform, new Vector2(0.5f, 0f));
        // Half the width to the left of the anchor centres the panel (-560 + 1120 / 2 = 0). Its
        // top is 330 above the screen's bottom and it is 300 high, so 30 stays free below.
        var panel = kit.Element("Panel", bottom.Transform, new Vector2(-560f, 330f), new Vector2(1120f, 300f));
        HudArt.Panel(kit, panel);
        kit.Label("Title", panel.Transform, TextKey.Upper("garage_trailer_title"), new Vector2(30f, -14f), new Vector2(400f, 50f), 32f, UiPalette.InkDim);
        var previous = kit.Button("PrevTrailer", panel.Transform, "<", new Vector2(30f, -80f), new Vector2(110f, 110f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 70f);
        previous.OnClick.AddListener(() => ui.SwitchTrailer(false));
        ui.trailerNameText = HudArt.FitLabel(kit, "trailerName", panel.Transform, "", new Vector2(160f, -80f), new Vector2(800f, 110f), 56f, UiPalette.Accent);
        var next = kit.Button("NextTrailer", panel.Transform, ">", new Vector2(980f, -80f), new Vector2(110f, 110f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 70f);
        next.OnClick.AddListener(() => ui.SwitchTrailer(true));

        var buy = kit.Button("trailerByButton", panel.Transform, new TextKey("buy"), new Vector2(310f, -205f), new Vector2(500f, 84f), UiPalette.Accent, UiPalette.AccentDark, 44f);
        // `false` buys the trailer; the truck's buy button calls the same method with `true`.
        buy.OnClick.AddListener(() => ui.ByCarAndTrailer(false));
        ui.trailerByButton = buy.GameObject;
        // Hitch takes the same rectangle as buy, so the two must not be visible together. `UI`
        // holds both objects to switch between them, and buy starts hidden.
        var hitch = kit.Button("trailerSelectButton", panel.Transform, new TextKey("garage_hitch"), new Vector2(310f, -205f), new Vector2(500f, 84f), UiPalette.Good, UiPalette.GoodDark, 44f);
        hitch.OnClick.AddListener(ui.SelectTrailer);
        ui.trailerSelectButton = hitch.GameObject;
        buy.GameObject.SetActive(false);
    }

    public static void BuildSuspensionMenu(UiKit kit, Transform canvas, UI ui, ScreenStack stack)
    {
        // Nothing has to run on leaving, because every slider move is already passed to `UI`; the
        // Back button still switches the state.
        var screen = GarageWidgets.SubMenu(kit, canvas, "SuspensionScreen", GameState.GarageSuspension, () => { }, stack);
        var bottom = GarageWidgets.Corner(kit, "BottomCentre", screen.Transform, new Vector2(0.5f, 0f));
        var panel = kit.Element("Panel", bottom.Transform, new Vector2(-900f, 340f), new Vector2(1800f, 316f));
        HudArt.Panel(kit, panel);
        kit.Label("Title", panel.Transform, TextKey.Upper("garage_suspension_title"), new Vector2(30f, -14f), new Vector2(800f, 50f), 32f, UiPalette.InkDim);
        // The three sections are for positive, negative and zero: 0.05 gives "+5 cm", -0.2 gives
        // "-20 cm", and 0.004 rounds to "0 cm" without a sign.
        Func<float, string> centimetres = v => (v * 100f).ToString("+0;-0;0", CultureInfo.InvariantCulture) + " cm";
        Func<float, string> hertz = v => v.ToString("0.00", CultureInfo.InvariantCulture) + " Hz";
        Func<float, string> ratio = v => v.ToString("0.00", CultureInfo.InvariantCulture);
        var t = panel.Transform;
        // Heights are held in metres, which the readout multiplies by 100, so the range is 20 cm
        // either way.
        ui.BwheelSusLevelSlider = GarageWidgets.SliderRow(kit, t, "BwheelSusLevel", "suspension_rear_height", new Vector2(40f, -80f), 780f, -0.2f, 0.2f, centimetres);
        ui.FwheelSusLevelSlider = GarageWidgets.SliderRow(kit, t, "FwheelSusLevel", "suspension_front_height", new Vector2(40f, -190f), 780f, -0.2f, 0.2f, centimetres);
        ui.wheelFreguencySlider = GarageWidgets.SliderRow(kit, t, "wheelFreguency", "suspension_stiffness", new Vector2(900f, -80f), 560f, 1f, 10f, hertz);
        ui.wheelDampingRatioSlider = GarageWidgets.SliderRow(kit, t, "wheelDampingRatio", "suspension_damping", new Vector2(900f, -190f), 560f, 0.1f, 1f, ratio);
        // Runs after the four fields are set and the sliders have their ranges, so setting up a
        // range cannot call `UI`. The handler ignores the value passed to it, and one method
        // serves all four sliders.
        foreach (var slider in new[] { ui.BwheelSusLevelSlider, ui.FwheelSusLevelSlider, ui.wheelFreguencySlider, ui.wheelDampingRatioSlider })
            slider.OnValueChanged.AddListener(_ => ui.SetSusSettings());
        var standard = kit.Button("Standard", t, new TextKey("suspension_standard"), new Vector2(1520f, -130f), new Vector2(240f, 100f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 36f);
        standard.OnClick.AddListener(ui.SetStandartSusSettings);
    }

    public static void BuildPaintMenu(UiKit kit, Transform canvas, UI ui, ScreenStack stack)
    {
        // Leaving runs the exit half of the call that the paint door makes with `true`.
        var screen = GarageWidgets.SubMenu(kit, canvas, "PaintScreen", GameState.GarageColor, () => ui.EnterAndExitColorMenu(false), stack);
        var bottom = GarageWidgets.Corner(kit, "BottomCentre", screen.Transform, new Vector2(0.5f, 0f));
        var panel = kit.Element("Panel", bottom.Transform, new Vector2(-900f, 340f), new Vector2(1800f, 316f));
        HudArt.Panel(kit, panel);
        kit.Label("Title", panel.Transform, TextKey.Upper("garage_paint_title"), new Vector2(30f, -14f), new Vector2(400f, 50f), 32f, UiPalette.InkDim);
        Func<float, string> percent = v => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
        var t = panel.Transform;
        // Rows are 80 apart although each is 92 high: a row's track ends 80 below its top (52 +
        // 28), exactly where the next caption begins.
        ui.colorR = GarageWidgets.SliderRow(kit, t, "colorR", "paint_red", new Vector2(40f, -64f), 900f, 0f, 1f, percent, Color.FromHex("#E0463A"));
        ui.colorG = GarageWidgets.SliderRow(kit, t, "colorG", "paint_green", new Vector2(40f, -144f), 900f, 0f, 1f, percent, Color.FromHex("#4CB55A"));
        ui.colorB = GarageWidgets.SliderRow(kit, t, "colorB", "paint_blue", new Vector2(40f, -224f), 900f, 0f, 1f, percent, Color.FromHex("#3D7BD6"));
        foreach (var slider in new[] { ui.colorR, ui.colorG, ui.colorB })
            slider.OnValueChanged.AddListener(_ => ui.SwitchColor());

        var swatch = kit.Element("Swatch", t, new Vector2(1000f, -70f), new Vector2(200f, 200f));
        HudArt.Badge(kit, swatch, Color.Black.WithAlpha(0.4f), UiPalette.PanelEdge);
        // The inner face is inset by 8% on each side, 16 units of the 200 wide frame. This face,
        // not the frame, is what `UI` receives as the swatch.
        var colour = kit.Stretch("Colour", swatch.Transform, new Vector2(0.08f), new Vector2(0.92f));
        ui.colorSwatch = HudArt.Badge(kit, colour, Color.White, Color.Clear);
        ui.colorPriceText = HudArt.FitLabel(kit, "colorPriceText", t, "", new Vector2(1260f, -70f), new Vector2(480f, 70f), 50f, UiPalette.Accent);
        // Shares its centre line with the price above: 1300 + 400 / 2 and 1260 + 480 / 2 are both
        // 1500.
        var buy = kit.Button("ByColor", t, new TextKey("paint_buy"), new Vector2(1300f, -160f), new Vector2(400f, 100f), UiPalette.Good, UiPalette.GoodDark, 44f);
        buy.OnClick.AddListener(ui.ByColor);
    }
}
