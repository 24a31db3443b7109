using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The map's share of the driving HUD: the map button (top right, under the garage button), the route's
/// progress bar (top centre, under the load display) and the direction arrow shown as the truck drives off.
/// </summary>
public static class MapHud
{
    public const string MAP_BUTTON = "MapButton";

    public static void Build(UiKit kit, Transform hudCanvas, Transform drivingControls, GlobalMap globalMap)
    {
        var corner = kit.Stretch("MapCorner", hudCanvas, new Vector2(1f, 1f), new Vector2(1f, 1f));
        var button = kit.Button(MAP_BUTTON, corner.Transform, new TextKey("hud_map"), new Vector2(-480f, -116f), new Vector2(220f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 36f);
        var mapButton = button.GameObject.AddComponent<UIMapButton>();
        mapButton.globalMap = globalMap;
        mapButton.button = button;
        globalMap.openMapButton = button.GameObject;

        var top = kit.Stretch("RouteTop", drivingControls, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        globalMap.roadPathLength = ProgressBar(kit, top.Transform);

        var side = kit.Stretch("RouteSide", drivingControls, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        var arrow = kit.Centered("directAnim", side.Transform, new Vector2(-200f, 140f), new Vector2(180f, 180f));
        HudArt.Picture(arrow, MapArt.Arrow);
        arrow.GameObject.AddComponent<DirectionHint>();
        arrow.GameObject.SetActive(false);
        globalMap.directAnim = arrow.GameObject;
    }

    // A bar the road probe moves: how far along the laid-out route the truck is. The player cannot drag it.
    private static Slider ProgressBar(UiKit kit, Transform parent)
    {
        var root = kit.Element("roadPathLength", parent, new Vector2(-360f, -120f), new Vector2(720f, 34f));
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 32, 14f, Color.FromHex("#0B1219D0"), Color.FromHex("#1E2A38D0"),
            HudArt.Bezel.WithAlpha(0.7f), 3f), border: new Vector4(15f));
        track.Type = ImageType.Sliced;
        var area = kit.Stretch("FillArea", root.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f));
        area.OffsetMin = new Vector2(6f, 6f);
        area.OffsetMax = new Vector2(-6f, -6f);
        var fill = kit.Stretch("Fill", area.Transform);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(32, 22, 10f, UiPalette.Good, UiPalette.GoodDark, Color.Clear, 0f), border: new Vector4(10f));
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;
        track.RaycastTarget = false;

        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = RoadBilder.SEGMENT_LENGTH;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        root.GameObject.SetActive(false);
        return slider;
    }
}
