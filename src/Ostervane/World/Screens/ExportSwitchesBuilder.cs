using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the export switches of the loading yards: a row of labelled switches at the top left of the
/// driving screen, shown while the player loads at a factory. Each switch that is on makes one unit of
/// the picked product on its own spot of the loading site (see <see cref="FactoryYardBuilder.SwitchSpots"/>)
/// every half second, while the stock lasts.
/// </summary>
public static class ExportSwitchesBuilder
{
    public const string CANVAS = "ExportSwitchCanvas";
    public const string PANEL = "exportSwitches";
    public const int SORT_ORDER = HudScreen.SORT_ORDER + 5;

    private static readonly Vector2 SwitchSize = new(230f, 76f);
    private static readonly Color Face = Color.FromHex("#1F2A36E0");
    private static readonly Color Edge = Color.FromHex("#7FA6CB");

    public static Toggle[] Build(UiKit kit, Transform parent)
    {
        var canvas = kit.Canvas(CANVAS, SORT_ORDER, parent);
        var holder = kit.Stretch("holder", canvas.Transform);
        holder.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = [GameState.BoardingCar];
        var panel = kit.Element(PANEL, holder.Transform, new Vector2(40f, -150f), new Vector2(40f + FactoryYardBuilder.SwitchSpots * 250f, 140f));
        HudArt.Badge(kit, panel, Face, Edge);
        kit.Label("Caption", panel.Transform, new TextKey("export_switches"), new Vector2(20f, -6f), new Vector2(500f, 44f), 28f, UiPalette.InkDim);
        var switches = new Toggle[FactoryYardBuilder.SwitchSpots];
        for (int i = 0; i < switches.Length; i++)
            switches[i] = Switch(kit, panel.Transform, "switch" + (i + 1), TextKey.With("export_line", i + 1) with { Uppercase = true }, new Vector2(20f + i * 250f, -52f));
        var view = holder.GameObject.AddComponent<ExportSwitchesView>();
        view.panel = panel.GameObject;
        return switches;
    }

    // A switch lit while on; greyed while it cannot be used (nothing picked, or the stock ran short).
    private static Toggle Switch(UiKit kit, Transform parent, string name, TextKey caption, Vector2 topLeft)
    {
        var rect = kit.Element(name, parent, topLeft, SwitchSize);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 16f, Color.FromHex("#2B3A4A"), Edge, 3f), border: new Vector4(20f));
        face.Type = ImageType.Sliced;
        var lit = kit.Stretch("On", rect.Transform, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.92f));
        var litImage = lit.GameObject.AddComponent<Image>();
        litImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, UiPalette.Accent, UiPalette.AccentDark, default, 0f), border: new Vector4(18f));
        litImage.Type = ImageType.Sliced;
        litImage.RaycastTarget = false;
        HudArt.FitLabel(kit, "Text", rect.Transform, caption, Vector2.Zero, SwitchSize, 32f);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = litImage;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Interactable = false;
        return toggle;
    }
}
