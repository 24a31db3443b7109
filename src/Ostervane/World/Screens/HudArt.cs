using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The HUD's procedural pieces on top of the kit: dial faces, scale ticks and labels placed by
/// needle angle, needles, arcs, lamps, pedals and round buttons. A needle angle is degrees
/// counter-clockwise from straight up, as the HUD turns its needles.
/// </summary>
public static class HudArt
{
    public static readonly Color DialFace = Color.FromHex("#101B28");
    public static readonly Color DialFaceEdge = Color.FromHex("#1D2E40");
    public static readonly Color Bezel = Color.FromHex("#8FA3B8");
    public static readonly Color Scale = Color.FromHex("#E8EEF4");
    public static readonly Color Needle = Color.FromHex("#FF5A2E");
    public static readonly Color Hub = Color.FromHex("#2A3B4E");
    public static readonly Color Rubber = Color.FromHex("#30363D");
    public static readonly Color RubberDark = Color.FromHex("#1A1E23");
    public static readonly Color Rib = Color.FromHex("#454D57");
    public static readonly Color LampOff = UI.LampUnlit;
    public static readonly Color LampAmber = Color.FromHex("#FFB020");
    public static readonly Color Coin = Color.FromHex("#F5C542");
    public static readonly Color CoinEdge = Color.FromHex("#B8862B");
    public static readonly Color Token = Color.FromHex("#4FC3F7");
    public static readonly Color TokenEdge = Color.FromHex("#1F7FB0");

    /// <summary>The screen direction a needle at <paramref name="angle"/> points in (canvas units, y up).</summary>
    public static Vector2 Direction(float angle)
    {
        float rad = angle * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
    }

    /// <summary>
    /// The game's window face under an element: a soft shadow, then the rounded panel, as its first
    /// children, so whatever is added to the element afterwards draws over them.
    /// </summary>
    public static RectTransform Panel(UiKit kit, RectTransform rect)
    {
        var shadow = kit.Stretch("Shadow", rect.Transform, new Vector2(-0.02f, -0.08f), new Vector2(1.02f, 1.02f));
        var shade = Picture(shadow, kit.Art.GetSprite(new SoftShadow(128, 128, 30f, 20f, Color.Black.WithAlpha(0.45f)), border: new Vector4(44f)));
        shade.Type = ImageType.Sliced;
        var face = kit.Stretch("Face", rect.Transform).GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(96, 96, 24f, UiPalette.PanelTop, UiPalette.PanelBottom, UiPalette.PanelEdge, 3f),
            border: new Vector4(32f));
        face.Type = ImageType.Sliced;
        return rect;
    }

    /// <summary>A round dial: shadow, bezel and dark face with an inner shade, under whatever is added to it.</summary>
    public static RectTransform Dial(UiKit kit, string name, Transform parent, Vector2 centreFromTopLeft, float diameter)
    {
        var dial = kit.Element(name, parent, centreFromTopLeft + new Vector2(-diameter / 2f, diameter / 2f), new Vector2(diameter));
        var shadow = kit.Stretch("Shadow", dial.Transform, new Vector2(-0.05f, -0.08f), new Vector2(1.05f, 1.02f));
        Picture(shadow, kit.Art.GetSprite(new SoftShadow(128, 128, 60f, 10f, Color.Black.WithAlpha(0.4f))));
        Picture(kit.Stretch("Face", dial.Transform), kit.Art.GetSprite(new Circle(256, DialFace, Bezel, 9f)));
        var inner = kit.Stretch("Shade", dial.Transform, new Vector2(0.06f), new Vector2(0.94f));
        Picture(inner, kit.Art.GetSprite(new Ring(256, 22f, DialFaceEdge)));
        return dial;
    }

    /// <summary>A band along the scale between two needle angles (<paramref name="from"/> above <paramref name="to"/>), inset from the rim.</summary>
    public static Image Arc(UiKit kit, string name, RectTransform dial, float inset, float thickness, Color color, float from, float to)
    {
        var rect = kit.Stretch(name, dial.Transform, new Vector2(inset), new Vector2(1f - inset));
        // A fill sweeps anticlockwise from its origin at 3 o'clock; turning the element moves the start.
        rect.Transform.LocalRotation = 90f + to;
        var image = Picture(rect, kit.Art.GetSprite(new Ring(256, thickness, color)));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Right;
        image.FillClockwise = false;
        image.FillAmount = (from - to) / 360f;
        return image;
    }

    /// <summary>A scale tick at a needle angle, running inwards from <paramref name="radius"/>.</summary>
    public static void Tick(UiKit kit, Transform parent, float angle, float radius, float length, float width, Color color)
    {
        var pivot = kit.Centered("Tick", parent, Vector2.Zero, Vector2.Zero);
        pivot.Transform.LocalRotation = angle;
        var mark = kit.Centered("Mark", pivot.Transform, new Vector2(0f, radius - length / 2f), new Vector2(width, length));
        kit.Fill(mark, color).RaycastTarget = false;
    }

    /// <summary>A centred label at a needle angle and distance from the dial's centre.</summary>
    public static Text ScaleLabel(UiKit kit, string name, Transform parent, string value, float angle, float radius, float fontSize, Color color)
    {
        var rect = kit.Centered(name, parent, Direction(angle) * radius, new Vector2(fontSize * 2.6f, fontSize * 1.3f));
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    public static Text ScaleLabel(UiKit kit, string name, Transform parent, TextKey key, float angle, float radius, float fontSize, Color color) =>
        key.Apply(ScaleLabel(kit, name, parent, key.Key, angle, radius, fontSize, color));

    /// <summary>A needle turning about the dial's centre (its returned transform is the one the HUD rotates), with its hub.</summary>
    public static Transform NeedleOn(UiKit kit, Transform frame, float length, float width)
    {
        var needle = kit.Centered("Needle", frame, Vector2.Zero, new Vector2(width, length));
        needle.Pivot = new Vector2(0.5f, 0.14f);
        Picture(needle, kit.Art.GetSprite(new RoundedRectangle(16, 128, 7f, Color.FromHex("#FFA070"), Needle, Color.FromHex("#7A1E08"), 2f)));
        var hub = kit.Centered("Hub", frame, Vector2.Zero, new Vector2(width * 2.6f));
        Picture(hub, kit.Art.GetSprite(new Circle(64, Hub, Bezel, 5f)));
        return needle.Transform;
    }

    /// <summary>A picture that does not take the pointer.</summary>
    public static Image Picture(RectTransform rect, Sprite sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label centred in its box that shrinks to fit it.</summary>
    public static Text FitLabel(UiKit kit, string name, Transform parent, string value, Vector2 topLeft, Vector2 size, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = kit.Label(name, parent, value, topLeft, size, fontSize, color, alignment);
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>A label reading the key's text in the current language, shrinking to fit its box (long languages wrap no further).</summary>
    public static Text FitLabel(UiKit kit, string name, Transform parent, TextKey key, Vector2 topLeft, Vector2 size, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        key.Apply(FitLabel(kit, name, parent, key.Key, topLeft, size, fontSize, color, alignment));

    /// <summary>A rounded lamp or badge face; <paramref name="fill"/> white makes it tintable.</summary>
    public static Image Badge(UiKit kit, RectTransform rect, Color fill, Color edge)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 40, 12f, fill, edge, 3f), border: new Vector4(16f));
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rubber pedal with grip ribs and a caption at its foot, held by the pointer; <paramref name="held"/> is its lit rim, hidden until held.</summary>
    public static PointerRelay Pedal(UiKit kit, string name, Transform parent, TextKey caption, Vector2 topLeft, Vector2 size, out GameObject held)
    {
        var rect = kit.Element(name, parent, topLeft, size);
        var shadow = kit.Stretch("Shadow", rect.Transform, new Vector2(-0.08f, -0.06f), new Vector2(1.1f, 1.02f));
        Picture(shadow, kit.Art.GetSprite(new SoftShadow(96, 128, 26f, 16f, Color.Black.WithAlpha(0.45f)), border: new Vector4(40f))).Type = ImageType.Sliced;
        var face = kit.Stretch("Face", rect.Transform).GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(96, 96, 26f, Rubber, RubberDark, Color.FromHex("#0E1114"), 4f), border: new Vector4(34f));
        face.Type = ImageType.Sliced;
        var ribs = kit.Stretch("Ribs", rect.Transform, new Vector2(0.14f, 0.22f), new Vector2(0.86f, 0.92f));
        Picture(ribs, kit.Art.GetSprite(new Stripes(64, 64, Rib, Rubber.WithAlpha(0f), 8f, 90f)));
        FitLabel(kit, "Caption", rect.Transform, caption, new Vector2(0f, -size.Y * 0.8f), new Vector2(size.X, size.Y * 0.18f), 34f, UiPalette.InkDim);
        var rim = Picture(kit.Stretch("Held", rect.Transform), kit.Art.GetSprite(
            new RoundedRectangle(96, 96, 26f, Color.Clear, Color.Clear, UiPalette.Accent, 6f), border: new Vector4(34f)));
        rim.Type = ImageType.Sliced;
        held = rim.GameObject;
        held.SetActive(false);
        return rect.GameObject.AddComponent<PointerRelay>();
    }

    /// <summary>A round push button with a caption, held by the pointer; <paramref name="held"/> is its lit rim, hidden until held.</summary>
    public static PointerRelay RoundButton(UiKit kit, string name, Transform parent, TextKey caption, Vector2 topLeft, float diameter,
        Color fill, Color edge, out GameObject held)
    {
        var rect = kit.Element(name, parent, topLeft, new Vector2(diameter));
        var shadow = kit.Stretch("Shadow", rect.Transform, new Vector2(-0.06f, -0.1f), new Vector2(1.06f, 1.02f));
        Picture(shadow, kit.Art.GetSprite(new SoftShadow(128, 128, 60f, 10f, Color.Black.WithAlpha(0.45f))));
        var face = kit.Stretch("Face", rect.Transform).GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new Circle(128, fill, edge, 8f));
        FitLabel(kit, "Caption", rect.Transform, caption, new Vector2(diameter * 0.1f, -diameter * 0.3f),
            new Vector2(diameter * 0.8f, diameter * 0.4f), 34f, UiPalette.Ink);
        var rim = Picture(kit.Stretch("Held", rect.Transform, new Vector2(-0.06f), new Vector2(1.06f)), kit.Art.GetSprite(new Ring(128, 9f, Color.White)));
        held = rim.GameObject;
        held.SetActive(false);
        return rect.GameObject.AddComponent<PointerRelay>();
    }
}
