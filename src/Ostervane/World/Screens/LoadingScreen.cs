/*
 * Assembles the loading canvas in code and hands back the GameLoad component placed on it. The
 * sky, hills and captions hang under one picture object, while the fading overlay is its sibling,
 * so the picture can be switched off without taking the overlay with it. GameLoad receives
 * references to both before it is returned.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>The loading picture and the overlay that fades over it, above everything but the privacy prompt.</summary>
public static class LoadingScreen
{
    /// <summary>
    /// Sits between PromptPanels at 880 and PrivacyPanel at 950; keep that order when changing one
    /// of the three.
    /// </summary>
    public const int SORT_ORDER = 900;

    public static GameLoad Build(UiKit kit, Transform parent)
    {
        var canvas = kit.Canvas("LoadingCanvas", SORT_ORDER, parent);

        var picture = kit.Stretch("loadImage", canvas.Transform);
        var sky = picture.GameObject.AddComponent<Image>();
        sky.Sprite = kit.Art.GetSprite(new LinearGradient(8, 256, Color.FromHex("#2B5C8A"), Color.FromHex("#E9A65C")));
        sky.RaycastTarget = true; // the loading screen swallows clicks meant for the game under it

        var hills = kit.Stretch("Hills", picture.Transform, Vector2.Zero, new Vector2(1f, 0.34f));
        var hillsImage = hills.GameObject.AddComponent<Image>();
        hillsImage.Sprite = kit.Art.GetSprite(new LinearGradient(8, 128, Color.FromHex("#3D5A3A"), Color.FromHex("#1F2F1E")));
        hillsImage.RaycastTarget = false;

        kit.CenteredLabel("Title", picture.Transform, "OSTERVANE", new Vector2(0f, 150f), new Vector2(1400f, 200f), 168f);
        kit.CenteredLabel("Subtitle", picture.Transform, new TextKey("loading_subtitle"), new Vector2(0f, 10f),
            new Vector2(1400f, 80f), 44f, UiPalette.InkDark);
        kit.CenteredLabel("Loading", picture.Transform, new TextKey("loading"), new Vector2(0f, -420f), new Vector2(600f, 60f), 40f);

        // Alpha starts at 0, so the overlay is invisible until its colour is changed.
        var overlay = kit.Fill(kit.Stretch("image", canvas.Transform), new Color(0.1f, 0.1f, 0.1f, 0f));

        var load = canvas.GameObject.AddComponent<GameLoad>();
        load.image = overlay;
        load.loadImage = picture.GameObject;
        return load;
    }
}
