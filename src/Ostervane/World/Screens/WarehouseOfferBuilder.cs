/*
 * Builds the advert offer under a panel and wires it to the components that run it. Build lays out
 * the visuals first, then puts UIGetForRewarded on the root and hands it the button, texts and
 * grey layer. Last it joins that component to WarehouseReward and WarehouseAvaliableChecker
 * through the GetReward and CheckIfAvaliable events. Nothing is counted, timed or granted here;
 * Build just sets the starting state and the links.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The mine's full-store offer on its panel, "WarehouseRewardVideoButton": an advert button that fills the
/// store, three a window, with its count, the pause's timer, and the note that the store is already full.
/// The grey under it shows while the offer is up.
/// </summary>
public static class WarehouseOfferBuilder
{
    public const string NAME = "WarehouseRewardVideoButton";
    public const string CHECKER = "WarehouseOfferCheck";
    /// <summary>
    /// Feeds both the counter's first text ("0/3") and the offer's _maxAdsToShow, so the two agree
    /// from the start.
    /// </summary>
    public const int ALLOWANCE = 3;
    public const int MINUTES_TO_RESTORE = 60;

    /// <summary>
    /// Two columns share this width: the button takes 0 to 480, the counter and timer 500 to 700. A
    /// change here leaves those column offsets where they are.
    /// </summary>
    public static readonly Vector2 Size = new(700f, 110f);

    public static UIGetForRewarded Build(UiKit kit, Transform panel, Vector2 topLeft)
    {
        var root = kit.Element(NAME, panel, topLeft, Size);
        var t = root.Transform;
        var gray = kit.Fill(kit.Stretch("grayBackground", t), Color.FromHex("#0B121980"));
        gray.RaycastTarget = false;

        var button = kit.Button("getForRewarded", t, "", new Vector2(0f, 0f), new Vector2(480f, Size.Y), UiPalette.Accent, UiPalette.AccentDark, 34f);
        // The caption is found by the child name "Text"; if the button had no such child, Build
        // would throw here.
        var caption = button.GameObject.Find("Text")!.GetComponent<Text>()!;
        new TextKey(AdsTexts.WAREHOUSE_OFFER).Apply(caption);

        var counter = kit.Label("counter", t, "0/" + ALLOWANCE, new Vector2(500f, -6f), new Vector2(200f, 44f), 34f, UiPalette.Ink, TextAnchor.MiddleCenter);
        var timerPanel = kit.Element("timer", t, new Vector2(500f, -50f), new Vector2(200f, 56f));
        var againIn = kit.Label("againIn", timerPanel.Transform, "", new Vector2(0f, 0f), new Vector2(200f, 22f), 20f, UiPalette.InkDim, TextAnchor.MiddleCenter);
        new TextKey(AdsTexts.OFFER_AGAIN_IN).Apply(againIn);
        var timerText = kit.Label("timerText", timerPanel.Transform, "00:00:00", new Vector2(0f, -22f), new Vector2(200f, 34f), 30f, UiPalette.Accent,
            TextAnchor.MiddleCenter);
        timerPanel.GameObject.SetActive(false);

        // Over the offer itself, which is closed while the note shows.
        var popUp = kit.Element("fullPopUp", t, Vector2.Zero, Size);
        HudArt.Badge(kit, popUp, UI.Warning, Color.Black.WithAlpha(0.4f));
        var note = kit.Label("Text", popUp.Transform, "", Vector2.Zero, popUp.SizeDelta, 30f, UiPalette.Ink, TextAnchor.MiddleCenter);
        new TextKey(AdsTexts.WAREHOUSE_FULL).Apply(note);
        var fade = popUp.GameObject.AddComponent<CanvasGroup>();
        popUp.GameObject.SetActive(false);

        var offer = root.GameObject.AddComponent<UIGetForRewarded>();
        offer._placementName = RewardedAdsPlacement.AdsWarehouse;
        offer._maxAdsToShow = ALLOWANCE;
        offer._minutesToRestore = MINUTES_TO_RESTORE;
        offer._getForRewadedBtn = button;
        offer._timerText = timerText;
        offer._counterText = counter;
        offer._grayBackground = gray.GameObject;

        var reward = root.GameObject.AddComponent<WarehouseReward>();
        offer.GetReward += reward.GetReward;
        // The checker hangs from the panel, not from the offer's root, so switching the root off
        // does not switch the checker off.
        var checker = panel.GameObject.Scene.CreateObject(CHECKER, panel).AddComponent<WarehouseAvaliableChecker>();
        checker._popUp = popUp.GameObject;
        checker._canvasGroup = fade;
        checker._uiGetForRewarded = offer;
        offer.CheckIfAvaliable += checker.IsWarehouseFull;
        return offer;
    }
}
