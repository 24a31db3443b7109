using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// The mine's full-store offer on its panel, "WarehouseRewardVideoButton": an advert button that fills the
/// store, three a window, with its count, the pause's timer, and the note that the store is already full.
/// </summary>
public static class WarehouseOfferBuilder
{
    public const string NAME = "WarehouseRewardVideoButton";
    public const string CHECKER = "WarehouseOfferCheck";
    public const int ALLOWANCE = 3;
    public const int MINUTES_TO_RESTORE = 60;

    private static readonly Vector2 Size = new(700f, 130f);

    public static UIGetForRewarded Build(UiKit kit, Transform panel, Vector2 topLeft)
    {
        var root = kit.Element(NAME, panel, topLeft, Size);
        var t = root.Transform;
        var gray = kit.Fill(kit.Stretch("grayBackground", t), Color.FromHex("#0B121980"));
        gray.RaycastTarget = false;

        var button = kit.Button("getForRewarded", t, "", new Vector2(0f, 0f), new Vector2(480f, Size.Y), UiPalette.Accent, UiPalette.AccentDark, 34f);
        var caption = button.GameObject.Find("Text")!.GetComponent<Text>()!;
        AdsTextLabel.On(caption, AdsTexts.WAREHOUSE_OFFER);

        var counter = kit.Label("counter", t, "0/" + ALLOWANCE, new Vector2(500f, -10f), new Vector2(200f, 50f), 36f, UiPalette.Ink, TextAnchor.MiddleCenter);
        var timerPanel = kit.Element("timer", t, new Vector2(500f, -64f), new Vector2(200f, 60f));
        var againIn = kit.Label("againIn", timerPanel.Transform, "", new Vector2(0f, 0f), new Vector2(200f, 24f), 20f, UiPalette.InkDim, TextAnchor.MiddleCenter);
        AdsTextLabel.On(againIn, AdsTexts.OFFER_AGAIN_IN);
        var timerText = kit.Label("timerText", timerPanel.Transform, "00:00:00", new Vector2(0f, -24f), new Vector2(200f, 36f), 30f, UiPalette.Accent,
            TextAnchor.MiddleCenter);
        timerPanel.GameObject.SetActive(false);

        var popUp = kit.Element("fullPopUp", t, new Vector2(0f, -Size.Y - 10f), new Vector2(Size.X, 60f));
        HudArt.Badge(kit, popUp, UI.Warning, Color.Black.WithAlpha(0.4f));
        var note = kit.Label("Text", popUp.Transform, "", Vector2.Zero, popUp.SizeDelta, 30f, UiPalette.Ink, TextAnchor.MiddleCenter);
        AdsTextLabel.On(note, AdsTexts.WAREHOUSE_FULL);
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
        var checker = panel.GameObject.Scene.CreateObject(CHECKER, panel).AddComponent<WarehouseAvaliableChecker>();
        checker._popUp = popUp.GameObject;
        checker._canvasGroup = fade;
        checker._uiGetForRewarded = offer;
        offer.CheckIfAvaliable += checker.IsWarehouseFull;
        return offer;
    }
}
