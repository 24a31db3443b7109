/*
 * Builds the arrival bonus panel on its own canvas and wires it to the BonusPanel it is given.
 * Build lays out the shade, the card and the two buttons, then stores the two changing labels, the
 * advert button and the root in that component's fields. It ends by hiding the root and
 * registering it with the host's ScreenStack. The class keeps no state, so later changes go
 * through those fields and the component's click handlers.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The arrival bonus panel over the driving view: the visit's earnings, the advert button with the extra it
/// pays and the plain take. A shade under it keeps the driving controls out of reach while it shows; Esc takes.
/// </summary>
public static class BonusPanelScreen
{
    /// <summary>
    /// DailyBonusScreen uses the same 700, so this number alone does not settle which of the two
    /// draws on top.
    /// </summary>
    public const int SORT_ORDER = 700;

    /// <summary>
    /// The caller supplies the component here, whereas DailyBonusScreen.Build adds its own to the
    /// host.
    /// </summary>
    public static void Build(UiKit kit, GameObject host, BonusPanel bonus)
    {
        var canvas = kit.Canvas("BonusPanelCanvas", SORT_ORDER, host.Transform);
        var root = kit.Stretch("bonusPanel", canvas.Transform);
        kit.Fill(root, UiPalette.Shade);

        var card = kit.Centered("Card", root.Transform, Vector2.Zero, new Vector2(900f, 560f));
        kit.Panel(card);
        kit.Label("Title", card.Transform, new TextKey("bonus_title"), new Vector2(60f, -36f), new Vector2(780f, 76f), 58f, UiPalette.Accent,
            TextAnchor.MiddleCenter);
        kit.Label("Earned", card.Transform, new TextKey("bonus_earned"), new Vector2(60f, -120f), new Vector2(780f, 50f), 34f, UiPalette.InkDim,
            TextAnchor.MiddleCenter);

        var amount = kit.Centered("Amount", card.Transform, new Vector2(0f, 20f), new Vector2(520f, 110f));
        HudArt.Badge(kit, amount, Color.FromHex("#0B1219B0"), HudArt.CoinEdge.WithAlpha(0.6f));
        var coin = kit.Element("CoinIcon", amount.Transform, new Vector2(30f, -17f), new Vector2(76f, 76f));
        HudArt.Picture(coin, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)));
        // The number starts at 130, clear of the coin, which ends at 30 + 76 = 106. The "0" holds
        // the place until the component writes a sum.
        bonus._bonusText = HudArt.FitLabel(kit, "bonusText", amount.Transform, "0", new Vector2(130f, -10f), new Vector2(360f, 90f), 70f,
            UiPalette.Ink, TextAnchor.MiddleLeft);

        // Built with an empty caption because two labels of its own go inside: the wording at the
        // top and the sum below it.
        var advert = kit.Button("GetBonus", card.Transform, "", new Vector2(60f, -370f), new Vector2(460f, 130f), UiPalette.Accent,
            UiPalette.AccentDark);
        kit.Label("Caption", advert.Transform, new TextKey("watch_advert"), new Vector2(24f, -12f), new Vector2(412f, 50f), 32f, UiPalette.Ink,
            TextAnchor.MiddleCenter);
        bonus._claimButtonText = kit.Label("claimText", advert.Transform, "+0", new Vector2(24f, -60f), new Vector2(412f, 58f), 48f,
            UiPalette.Ink, TextAnchor.MiddleCenter);
        advert.OnClick.AddListener(bonus.OnGetBonusClick);
        bonus.getBonusButton = advert;

        var take = kit.Button("Take", card.Transform, new TextKey("bonus_take_coins"), new Vector2(560f, -370f), new Vector2(280f, 130f), UiPalette.Good,
            UiPalette.GoodDark, 40f);
        take.OnClick.AddListener(bonus.OnDismissBonusClick);

        bonus.panel = root.GameObject;
        root.GameObject.SetActive(false);
        // The stack gets the same handler as the take button, so both ways out run the same code.
        ScreenStack.On(host).Register(root.GameObject, bonus.OnDismissBonusClick);
    }
}
