using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The HUD's dial cluster: the speedometer with its two faces, the gear label and the ABS and heat
/// lamps, the tachometer, and the fuel and heat gauges. Positions are dial centres from the
/// parent's top-left corner on the reference canvas.
/// </summary>
public static class HudDials
{
    private const float FullSweep = 90f;
    private const float SmallDialFrame = -45f;

    /// <summary>The speedometer; its scale labels get their numbers when driving starts.</summary>
    public static void BuildSpeedometer(UiKit kit, Transform parent, Vector2 centre, float diameter, UI ui)
    {
        var dial = HudArt.Dial(kit, "Speedometer", parent, centre, diameter);
        HudArt.Arc(kit, "Scale", dial, 0.07f, 5f, HudArt.Scale.WithAlpha(0.55f), FullSweep, -FullSweep);
        ui.speedometrEven = SpeedFace(kit, dial, "SpeedometerEven", 7, diameter);
        ui.speedometrUneven = SpeedFace(kit, dial, "SpeedometerUneven", 6, diameter);
        ui.speedometrUneven.SetActive(false);

        float r = diameter / 2f;
        CentredLabel(kit, "Unit", dial.Transform, "unit_kmh", new Vector2(0f, -r * 0.24f), new Vector2(r * 0.7f, r * 0.2f), 26f, UiPalette.InkDim);
        var gearBox = kit.Centered("GearBox", dial.Transform, new Vector2(0f, -r * 0.52f), new Vector2(r * 0.5f, r * 0.36f));
        HudArt.Badge(kit, gearBox, Color.FromHex("#0A1118"), HudArt.Bezel.WithAlpha(0.6f));
        ui.gearText = HudArt.FitLabel(kit, "GearText", gearBox.Transform, UI.GearLeverLabels[1], Vector2.Zero, gearBox.SizeDelta, 50f, UiPalette.Accent);

        var absOn = Lamp(kit, "ABSOn", dial.Transform, "hud_abs", new Vector2(-r * 0.52f, -r * 0.52f), r, HudArt.LampAmber, UiPalette.InkDark);
        var absOff = Lamp(kit, "ABSOff", dial.Transform, "hud_abs", new Vector2(-r * 0.52f, -r * 0.52f), r, HudArt.LampOff, UiPalette.InkDim.WithAlpha(0.5f));
        ui.ABSOn = absOn.GameObject;
        ui.ABSOff = absOff.GameObject;
        ui.ABSOn.SetActive(false);
        // A white face tinted by the HUD: red when hot, dark otherwise; the caption reads on both.
        ui.heatLamp = Lamp(kit, "HeatLamp", dial.Transform, TextKey.Upper("hud_hot"), new Vector2(r * 0.52f, -r * 0.52f), r, Color.White, UiPalette.Ink.WithAlpha(0.6f));
        ui.heatLamp.Color = UI.LampUnlit;

        ui.speedometrArrow = HudArt.NeedleOn(kit, dial.Transform, r * 0.86f, 14f);
        ui.speedometrArrow.LocalRotation = FullSweep;
    }

    /// <summary>The tachometer: 0 to 8 thousand turns with the top two in red.</summary>
    public static void BuildTachometer(UiKit kit, Transform parent, Vector2 centre, float diameter, UI ui)
    {
        var dial = HudArt.Dial(kit, "Tachometer", parent, centre, diameter);
        float r = diameter / 2f;
        HudArt.Arc(kit, "Scale", dial, 0.07f, 5f, HudArt.Scale.WithAlpha(0.55f), FullSweep, -FullSweep * 0.5f);
        HudArt.Arc(kit, "RedZone", dial, 0.07f, 12f, UI.Warning, -FullSweep * 0.5f, -FullSweep);
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float angle = FullSweep - 2f * FullSweep * i / steps;
            HudArt.ScaleLabel(kit, "RpmValue", dial.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                angle, r * 0.6f, 26f, i >= 6 ? UI.Warning : HudArt.Scale);
            HudArt.Tick(kit, dial.Transform, angle, r * 0.87f, 18f, 5f, HudArt.Scale);
            if (i < steps) HudArt.Tick(kit, dial.Transform, angle - FullSweep / steps, r * 0.87f, 10f, 3f, HudArt.Scale.WithAlpha(0.7f));
        }
        CentredLabel(kit, "Unit", dial.Transform, "unit_rpm", new Vector2(0f, -r * 0.34f), new Vector2(r * 1.1f, r * 0.22f), 24f, UiPalette.InkDim);
        ui.tahometrArrow = HudArt.NeedleOn(kit, dial.Transform, r * 0.84f, 12f);
        ui.tahometrArrow.LocalRotation = FullSweep;
    }

    /// <summary>
    /// The fuel gauge: a quarter sweep, empty on the left. The needle turns from 0° (full) to −90°
    /// (empty); its frame is mirrored and turned so that reads left to right.
    /// </summary>
    public static void BuildFuelGauge(UiKit kit, Transform parent, Vector2 centre, float diameter, UI ui)
    {
        var dial = SmallDial(kit, "FuelGauge", parent, centre, diameter, "E", "F", TextKey.Upper("gauge_fuel"), lowZoneFrom: 45f, lowZoneTo: 34f);
        var frame = kit.Centered("NeedleFrame", dial.Transform, Vector2.Zero, Vector2.Zero);
        frame.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        frame.Transform.LocalRotation = SmallDialFrame;
        ui.fuelArrow = HudArt.NeedleOn(kit, frame.Transform, diameter * 0.4f, 10f);
    }

    /// <summary>The heat gauge: cold on the left; the needle turns from 90° (cold) towards 0° (hot) in a frame turned a quarter back.</summary>
    public static void BuildHeatGauge(UiKit kit, Transform parent, Vector2 centre, float diameter, UI ui)
    {
        // Heat 80 and up is the red zone: 80 / 90 × −80° + 90° less the frame's quarter turn.
        float hot = 80f / 90f * -80f + 90f + SmallDialFrame;
        var dial = SmallDial(kit, "HeatGauge", parent, centre, diameter, "C", "H", TextKey.Upper("gauge_temp"), lowZoneFrom: hot, lowZoneTo: -45f);
        var frame = kit.Centered("NeedleFrame", dial.Transform, Vector2.Zero, Vector2.Zero);
        frame.Transform.LocalRotation = SmallDialFrame;
        ui.heatArrow = HudArt.NeedleOn(kit, frame.Transform, diameter * 0.4f, 10f);
        ui.heatArrow.LocalRotation = FullSweep;
    }

    // The scale labels come first among the face's children: the HUD numbers them by that place.
    private static GameObject SpeedFace(UiKit kit, RectTransform dial, string name, int steps, float diameter)
    {
        var face = kit.Stretch(name, dial.Transform);
        float r = diameter / 2f;
        for (int i = 0; i <= steps; i++)
            HudArt.ScaleLabel(kit, UI.SPEED_VALUE, face.Transform, "", FullSweep - 2f * FullSweep * i / steps, r * 0.62f, 28f, HudArt.Scale);
        for (int i = 0; i <= steps; i++)
        {
            float angle = FullSweep - 2f * FullSweep * i / steps;
            HudArt.Tick(kit, face.Transform, angle, r * 0.87f, 20f, 5f, HudArt.Scale);
            if (i < steps) HudArt.Tick(kit, face.Transform, angle - FullSweep / steps, r * 0.87f, 11f, 3f, HudArt.Scale.WithAlpha(0.7f));
        }
        return face.GameObject;
    }

    private static RectTransform SmallDial(UiKit kit, string name, Transform parent, Vector2 centre, float diameter,
        string low, string high, TextKey caption, float lowZoneFrom, float lowZoneTo)
    {
        var dial = HudArt.Dial(kit, name, parent, centre, diameter);
        float r = diameter / 2f;
        HudArt.Arc(kit, "Scale", dial, 0.08f, 7f, HudArt.Scale.WithAlpha(0.55f), 45f, -45f);
        HudArt.Arc(kit, "Zone", dial, 0.08f, 14f, UI.Warning, lowZoneFrom, lowZoneTo);
        for (int i = 0; i <= 4; i++) HudArt.Tick(kit, dial.Transform, 45f - 22.5f * i, r * 0.84f, i % 2 == 0 ? 14f : 8f, 4f, HudArt.Scale);
        // Beside the sweep's ends, clear of the needle.
        HudArt.ScaleLabel(kit, "Low", dial.Transform, low, 74f, r * 0.56f, 24f, HudArt.Scale);
        HudArt.ScaleLabel(kit, "High", dial.Transform, high, -74f, r * 0.56f, 24f, HudArt.Scale);
        CentredLabel(kit, "Caption", dial.Transform, caption, new Vector2(0f, -r * 0.42f), new Vector2(r * 1.2f, r * 0.3f), 22f, UiPalette.InkDim);
        return dial;
    }

    private static Image Lamp(UiKit kit, string name, Transform parent, TextKey caption, Vector2 offset, float dialRadius, Color fill, Color ink)
    {
        var rect = kit.Centered(name, parent, offset, new Vector2(dialRadius * 0.46f, dialRadius * 0.22f));
        var face = HudArt.Badge(kit, rect, fill, Color.Black.WithAlpha(0.4f));
        HudArt.FitLabel(kit, "Caption", rect.Transform, caption, Vector2.Zero, rect.SizeDelta, 24f, ink);
        return face;
    }

    private static Text CentredLabel(UiKit kit, string name, Transform parent, TextKey key, Vector2 offset, Vector2 size, float fontSize, Color color)
    {
        var rect = kit.Centered(name, parent, offset, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.5f;
        text.BestFit = true;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        key.Apply(text);
        return text;
    }
}
