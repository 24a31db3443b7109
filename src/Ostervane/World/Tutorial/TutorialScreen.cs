using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The tutorial screen over the HUD, map and garage screens: the dims with their windows, frames and
/// arrows, the two guide views, the next button and the blockers. Its view is hidden until a step shows.
/// </summary>
public static class TutorialScreen
{
    public const int SORT_ORDER = 860;

    public static Tutorial Build(UiKit kit, GameObject root, CargoControl cargoControl)
    {
        var canvas = kit.Canvas("TutorialCanvas", SORT_ORDER, root.Transform);
        var tutorial = canvas.GameObject.AddComponent<Tutorial>();
        tutorial._cargoControl = cargoControl;

        var view = kit.Stretch("TutorialView", canvas.Transform);
        tutorial._view = view.GameObject;
        tutorial._factoryBlock = Blocker(kit, view, "FactoryBlock");

        var shadows = kit.Stretch("Shadows", view.Transform);
        var manager = shadows.GameObject.AddComponent<TutorialShadowsManager>();
        manager._shadows = [SimpleShadow(kit, shadows), TutorialShadowArt.Rounded(kit, shadows, view), TutorialShadowArt.Square(kit, shadows, view)];
        tutorial._shadows = manager;

        tutorial._nikaLeft = NikaViewArt.Build(kit, view, "NikaLeft", right: false);
        tutorial._nikaRight = NikaViewArt.Build(kit, view, "NikaRight", right: true);

        tutorial._nextButton = kit.Button("NextButton", view.Transform, "Next  ›", Vector2.Zero, new Vector2(300f, 110f),
            UiPalette.Good, UiPalette.GoodDark, 48f);
        var next = tutorial._nextButton.RectTransform;
        next.AnchorMin = next.AnchorMax = next.Pivot = new Vector2(0.5f, 0f);
        next.AnchoredPosition = new Vector2(0f, 40f);

        tutorial._lockObject = Blocker(kit, view, "LockObject");
        view.GameObject.SetActive(false);
        return tutorial;
    }

    // An invisible full-screen layer that takes every press meant for what lies below.
    private static GameObject Blocker(UiKit kit, RectTransform parent, string name)
    {
        var blocker = kit.Stretch(name, parent.Transform);
        kit.Fill(blocker, Color.Clear);
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }

    private static TutorialSimpleShadow SimpleShadow(UiKit kit, RectTransform parent)
    {
        var rect = kit.Stretch("SimpleShadow", parent.Transform);
        var shadow = rect.GameObject.AddComponent<TutorialSimpleShadow>();
        shadow._canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        shadow._shadows = [kit.Fill(kit.Stretch("Cover", rect.Transform), TutorialShadowBase.DefaultShadowColor)];
        rect.GameObject.SetActive(false);
        return shadow;
    }
}
