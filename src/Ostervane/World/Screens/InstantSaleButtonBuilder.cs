using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The HUD's instant-sale button, under the load readout at the top centre (the right-hand side holds the
/// map and crane buttons while unloading): it shows while unloading with something to hand over and opens
/// the instant-sale window.
/// </summary>
public static class InstantSaleButtonBuilder
{
    public const string NAME = "SellInstantly";
    public const string CAPTION = "instant_sale_button";

    public static Button Build(UiKit kit, RectTransform drivingControls, UI ui)
    {
        var top = kit.Stretch("SaleTop", drivingControls.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var button = kit.Button(NAME, top.Transform, new TextKey(CAPTION), new Vector2(-228f, -130f), new Vector2(456f, 90f),
            UiPalette.Good, UiPalette.GoodDark, 38f);
        button.OnClick.AddListener(ui.ShowSellCargoInstantlyindow);
        button.GameObject.AddComponent<UIShipmentDependedItem>()._availableInShipmentType = CargoControl.ShipmentType.IMPORT;
        return button;
    }
}
