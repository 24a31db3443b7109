/*
 * Builds the daily bonus calendar and connects it to a DailyBonus component that it adds to the
 * host. The DayRewards table decides the number of cells, their order and the coins printed on
 * them. Cell makes each day's face, coin, claimed mark and frame, with the last two hidden, and
 * the component receives the cells in allDay to change later. Build finishes by hiding the panel
 * and registering it with the host's ScreenStack.
 */
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The daily bonus calendar: five day cells in a row, the claimed ones dimmed and marked, today's framed,
/// with the claim and close buttons under them. The <see cref="DailyBonus"/> component goes on the game's
/// object, where the HUD starts it.
/// </summary>
public static class DailyBonusScreen
{
    public const int SORT_ORDER = 700;

    /// <summary>The coins of days 1 to 5.</summary>
    public static readonly int[] DayRewards = [100, 200, 300, 500, 1000];

    private const float CellWidth = 220f;
    private const float CellHeight = 290f;
    private const float CellGap = 24f;

    public static DailyBonus Build(UiKit kit, GameObject host)
    {
        // The component goes on the host, not on the panel, so hiding the panel leaves its object
        // active.
        var bonus = host.AddComponent<DailyBonus>();
        var canvas = kit.Canvas("DailyBonusCanvas", SORT_ORDER, host.Transform);
        var root = kit.Stretch("dailyPanel", canvas.Transform);
        kit.Fill(root, UiPalette.Shade);

        var card = kit.Centered("Card", root.Transform, Vector2.Zero, new Vector2(1300f, 640f));
        kit.Panel(card);
        kit.Label("Title", card.Transform, new TextKey("daily_title"), new Vector2(60f, -30f), new Vector2(1180f, 76f), 58f, UiPalette.Accent,
            TextAnchor.MiddleCenter);
        kit.Label("Hint", card.Transform, new TextKey("daily_hint"), new Vector2(60f, -104f), new Vector2(1180f, 44f),
            30f, UiPalette.InkDim, TextAnchor.MiddleCenter);

        // Centres the row: 5 * 220 + 4 * 24 = 1196, so left is (1300 - 1196) / 2 = 52. A sixth day
        // would need 1440 and make left -70, so widen the card before adding one.
        float rowWidth = DayRewards.Length * CellWidth + (DayRewards.Length - 1) * CellGap;
        float left = (1300f - rowWidth) / 2f;
        // Index i in allDay is day i + 1 and matches DayRewards[i], so the two must keep the same
        // order.
        bonus.allDay = [.. DayRewards.Select((coins, i) => Cell(kit, card.Transform, i, coins, new Vector2(left + i * (CellWidth + CellGap), -170f)))];

        // The two buttons are centred as a pair: 320 + 40 + 200 = 560, which leaves 370 on either
        // side of the 1300 card.
        var claim = kit.Button("Claim", card.Transform, new TextKey("claim"), new Vector2(370f, -490f), new Vector2(320f, 110f), UiPalette.Good,
            UiPalette.GoodDark, 48f);
        claim.OnClick.AddListener(bonus.GetReward);
        var close = kit.Button("Close", card.Transform, new TextKey("later"), new Vector2(730f, -490f), new Vector2(200f, 110f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 40f);
        close.OnClick.AddListener(bonus.CloseDailyBonusPanel);

        bonus.dailyPanel = root.GameObject;
        root.GameObject.SetActive(false);
        ScreenStack.On(host).Register(root.GameObject, bonus.CloseDailyBonusPanel);
        return bonus;
    }

    // The face and coin are drawn light and tinted by the calendar: white as drawn, grey once claimed.
    private static GameObject Cell(UiKit kit, Transform parent, int index, int coins, Vector2 topLeft)
    {
        // The method returns just this object, so code that tints or shows a part must find it
        // among the children. Check the DailyBonus component before renaming or reordering them.
        var cell = kit.Element("Day" + (index + 1), parent, topLeft, new Vector2(CellWidth, CellHeight));
        // The 28 border is wider than the corner radius of 20, so slicing stretches the middle and
        // leaves the rounded corners undistorted at 220 by 290.
        var face = HudArt.Picture(cell, kit.Art.GetSprite(new RoundedRectangle(96, 96, 20f, Color.FromHex("#3F5A78"), Color.FromHex("#22344A"),
            Color.FromHex("#9DB8D3"), 3f), border: new Vector4(28f)));
        face.Type = ImageType.Sliced;

        kit.Label("Caption", cell.Transform, TextKey.With("daily_day", index + 1), new Vector2(0f, -14f), new Vector2(CellWidth, 44f), 32f, UiPalette.Ink,
            TextAnchor.MiddleCenter);
        var picture = kit.Centered("Image", cell.Transform, new Vector2(0f, 10f), new Vector2(100f, 100f));
        HudArt.Picture(picture, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 6f))).RaycastTarget = false;
        kit.Label("reward", cell.Transform, coins.ToString(CultureInfo.InvariantCulture), new Vector2(0f, -212f), new Vector2(CellWidth, 56f),
            44f, Color.White, TextAnchor.MiddleCenter);

        // Shares the coin's centre and is added after it, so the mark lies across the coin when
        // shown.
        var claimed = kit.Centered("claimed", cell.Transform, new Vector2(0f, 10f), new Vector2(180f, 56f));
        claimed.Transform.LocalRotation = -12f;
        HudArt.Badge(kit, claimed, UiPalette.GoodDark, Color.Black.WithAlpha(0.4f));
        HudArt.FitLabel(kit, "Caption", claimed.Transform, TextKey.Upper("daily_claimed"), Vector2.Zero, claimed.SizeDelta, 30f, UiPalette.Ink);
        claimed.GameObject.SetActive(false);

        // Anchors outside 0 to 1 push the frame past the cell: 4% of 220 and 3% of 290 are both
        // about 9. Two neighbouring frames would take some 18 of the 24 gap, so they do not touch.
        var border = kit.Stretch("Border", cell.Transform, new Vector2(-0.04f, -0.03f), new Vector2(1.04f, 1.03f));
        var frame = HudArt.Picture(border, kit.Art.GetSprite(new RoundedRectangle(96, 96, 24f, Color.Clear, UiPalette.Accent, 6f),
            border: new Vector4(32f)));
        frame.Type = ImageType.Sliced;
        // The frame covers the whole cell and is drawn last, so it must let pointer events
        // through.
        frame.RaycastTarget = false;
        border.GameObject.SetActive(false);
        return cell.GameObject;
    }
}
