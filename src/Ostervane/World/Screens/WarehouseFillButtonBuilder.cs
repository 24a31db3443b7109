using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The fill button of a factory panel, in the bottom-right corner of its card beside the yard buttons:
/// "Fill for", a jump token and the offer's price. Its <see cref="UIWarehouseFillingTokens"/> sits on a
/// holder that stays active with the panel, so it hears the panel's counts while the button is hidden.
/// </summary>
public static class WarehouseFillButtonBuilder
{
    public const string HOLDER = "warehouseFilling";
    public const string BUTTON = "fillButton";

    public static readonly Vector2 Size = new(440f, 96f);

    public static UIWarehouseFillingTokens Build(UiKit kit, Factory factory)
    {
        var holder = kit.Stretch(HOLDER, factory.Transform);
        var filling = holder.GameObject.AddComponent<UIWarehouseFillingTokens>();
        var card = FactoryPanelBuilder.CardTopLeft;
        var at = card + new Vector2(FactoryPanelBuilder.CardSize.X - 60f - Size.X, -FactoryPanelBuilder.CardSize.Y + 130f);
        var button = kit.Button(BUTTON, holder.Transform, "", at, Size, HudArt.Token, HudArt.TokenEdge, 40f);
        HudArt.FitLabel(kit, "caption", button.Transform, new TextKey(WarehouseTexts.FILL_OFFER), new Vector2(20f, -8f), new Vector2(260f, 80f),
            40f, UiPalette.InkDark, TextAnchor.MiddleRight);
        var token = kit.Centered("TokenIcon", button.Transform, Vector2.Zero, new Vector2(40f, 40f));
        token.AnchorMin = token.AnchorMax = new Vector2(0f, 0.5f);
        token.AnchoredPosition = new Vector2(320f, 0f);
        token.Transform.LocalRotation = 45f;
        HudArt.Picture(token, kit.Art.GetSprite(new RoundedRectangle(48, 48, 9f, UiPalette.Ink, HudArt.TokenEdge, 5f)));
        filling._tokenText = HudArt.FitLabel(kit, "tokenText", button.Transform, "0", new Vector2(354f, -8f), new Vector2(80f, 80f), 44f,
            UiPalette.InkDark, TextAnchor.MiddleLeft);
        button.OnClick.AddListener(filling.OpenWarehouseWindow);
        filling._fillButton = button.GameObject;
        filling._cargoIcons = [.. factory.import.Select(e => e.Find("Icon")!.GetComponent<Image>()!)];
        button.GameObject.SetActive(false);
        return filling;
    }

    /// <summary>Each fill button learns the controller's jump panel, built after the panels.</summary>
    public static void LinkJumpPanel(Factory[] factories, GameObject jumpPanel)
    {
        foreach (var factory in factories)
            if (factory.GameObject.Find(HOLDER)?.GetComponent<UIWarehouseFillingTokens>() is { } filling) filling._jumpPanel = jumpPanel;
    }
}
