/*
 * Turns a list of cargo definitions into ready-made objects that sit under one inactive holder.
 * Build calls BuildOne for each definition, which sets up the physics and state, then passes the
 * same shape name and size to AddCollider and to CargoArt.Draw. Those two switch on the name
 * separately, so a new shape may need a case in both; a name neither knows becomes a box with a
 * plain rounded rectangle. Draw composes the picture from Rect, Disc and Triangle calls, whose
 * sequence sets what covers what through the shared counter _order.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Builds the cargo templates from their definitions: each an inactive object named by its kind,
/// tagged "cargo", with a body of the kind's mass, a collider of its shape, a <see cref="CargoState"/>,
/// a disabled grip joint for cranes, and a drawing made of procedural sprites.
/// </summary>
public static class CargoTemplates
{
    public const string CARGO_TAG = "cargo";
    /// <summary>
    /// Rect and Disc multiply by this to size the texture and pass it on with the sprite, so a
    /// part's world size stays the same when it changes. Outline widths and the 4-pixel minimum are
    /// in pixels and do change: 2.5 pixels are about 0.016 units here.
    /// </summary>
    private const float PixelsPerUnit = 160f;

    public static GameObject[] Build(Scene scene, Transform parent, TextureFactory art, IReadOnlyList<CargoKindDefinition> kinds)
    {
        var holder = scene.CreateObject("cargoTemplates", parent);
        // Switched off before any template is made, and this is what keeps them inactive: BuildOne
        // does not deactivate its object, so calling it directly under an active parent gives a
        // live piece.
        holder.SetActive(false);
        var templates = new GameObject[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
            templates[i] = BuildOne(scene, holder.Transform, art, kinds[i]);
        // Template i belongs to kinds[i]; an empty list gives an empty array.
        return templates;
    }

    public static GameObject BuildOne(Scene scene, Transform parent, TextureFactory art, CargoKindDefinition kind)
    {
        var go = scene.CreateObject(kind.name, parent);
        go.Tag = CARGO_TAG;
        go.Layer = GameLayers.Cargo;
        var body = go.AddComponent<Rigidbody>();
        // The body never gets less than 1, while the state below keeps the defined number: a kind
        // with mass 0 has a body of 1 and a state of 0.
        body.Mass = Math.Max(1, kind.mass);
        var state = go.AddComponent<CargoState>();
        state.price = kind.price;
        state.mass = kind.mass;
        state.taskCargoCount = kind.taskCargoCount;
        go.AddComponent<FixedJoint>().Enabled = false;

        var size = new Vector2(kind.width, kind.height);
        var a = Color.FromHex(kind.colorA);
        var b = Color.FromHex(kind.colorB);
        AddCollider(go, kind.shape, size);
        new CargoArt(scene, art, go.Transform, size, a, b).Draw(kind.shape);
        return go;
    }

    private static void AddCollider(GameObject go, string shape, Vector2 size)
    {
        var h = size * 0.5f;
        switch (shape)
        {
            case "chunk" or "gem" or "spool":
                // An octagon: rocks and spools settle instead of rolling out of the bed like circles would.
                var points = new Vector2[8];
                for (int k = 0; k < 8; k++)
                {
                    // Starting at 22.5 degrees puts flat sides at the top, bottom, left and right,
                    // so the piece can rest on a face. The corners nearest an axis reach cos 22.5
                    // = 0.924 of the half-size, and the factor 1.08 brings that to 0.998, so the
                    // flat sides match the defined width and height.
                    float angle = MathF.PI / 8f + k * MathF.PI / 4f;
                    points[k] = new Vector2(MathF.Cos(angle) * h.X, MathF.Sin(angle) * h.Y) * 1.08f;
                }
                go.AddComponent<PolygonCollider>().SetPoints(points);
                break;
            case "roof":
                // The same three corners that Triangle draws; change both together or the picture
                // leaves its collider.
                go.AddComponent<PolygonCollider>().SetPoints([new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(0f, h.Y)]);
                break;
            default:
                // Covers the full defined size, so drawings should reach its bottom edge to look
                // grounded: the animal's legs end at -0.32h - 0.18h = -0.5h.
                go.AddComponent<BoxCollider>().Size = size;
                break;
        }
    }

    /// <summary>Draws one kind's look out of a few sprites under its template.</summary>
    private sealed class CargoArt(Scene scene, TextureFactory art, Transform parent, Vector2 size, Color a, Color b)
    {
        private static readonly Color Outline = Color.FromHex("#1A1410C0");
        private static readonly Color Wood = Color.FromHex("#A87B4A");
        private static readonly Color WoodDark = Color.FromHex("#6E4E2C");
        /// <summary>
        /// Numbers the parts of one template from 0, since BuildOne makes a new CargoArt each time.
        /// It gives a part both its name and its sorting order, so later calls in Draw lie in
        /// front.
        /// </summary>
        private int _order;

        public void Draw(string shape)
        {
            // Positions and sizes below are fractions of these two, measured from the piece's
            // centre with y upward, so a look scales with its definition.
            var w = size.X;
            var h = size.Y;
            switch (shape)
            {
                case "chunk":
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.42f, Lighter(a), b);
                    Rect(new Vector2(-w * 0.15f, h * 0.12f), size * 0.3f, Math.Min(w, h) * 0.12f, Lighter(Lighter(a)), a, outline: false);
                    break;
                case "sack":
                    Rect(Vector2.Zero, size, h * 0.4f, Lighter(a), b);
                    Rect(new Vector2(w * 0.38f, 0f), new Vector2(w * 0.1f, h * 0.55f), w * 0.04f, b, b, outline: false);
                    break;
                case "barrel":
                    Rect(Vector2.Zero, size, w * 0.18f, Lighter(a), b);
                    // The hoops are 2% wider than the barrel, so they stick out 1% on either side
                    // and cross its outline.
                    Rect(new Vector2(0f, h * 0.28f), new Vector2(w * 1.02f, h * 0.07f), h * 0.03f, Outline, Outline, outline: false);
                    Rect(new Vector2(0f, -h * 0.28f), new Vector2(w * 1.02f, h * 0.07f), h * 0.03f, Outline, Outline, outline: false);
                    break;
                case "gem":
                    Disc(Vector2.Zero, Math.Min(w, h), a, b);
                    Disc(new Vector2(-w * 0.12f, h * 0.12f), Math.Min(w, h) * 0.3f, Color.White.WithAlpha(0.8f), Color.Clear);
                    break;
                case "animal":
                    // Legs come before the body so that it hides their tops: they rise to -0.14h,
                    // and the body starts at -0.22h.
                    Rect(new Vector2(-w * 0.3f, -h * 0.32f), new Vector2(w * 0.1f, h * 0.36f), w * 0.03f, b, b);
                    Rect(new Vector2(w * 0.22f, -h * 0.32f), new Vector2(w * 0.1f, h * 0.36f), w * 0.03f, b, b);
                    Rect(new Vector2(-w * 0.05f, h * 0.08f), new Vector2(w * 0.82f, h * 0.6f), h * 0.28f, a, Darker(a));
                    Rect(new Vector2(w * 0.38f, h * 0.2f), new Vector2(w * 0.26f, h * 0.42f), h * 0.16f, a, Darker(a));
                    Disc(new Vector2(w * 0.43f, h * 0.26f), h * 0.1f, InkDot, Color.Clear);
                    Disc(new Vector2(-w * 0.15f, h * 0.14f), h * 0.26f, b.WithAlpha(0.55f), Color.Clear);
                    break;
                case "produce":
                    // The fruits sit at -0.33w, -0.11w, 0.11w and 0.33w. The crate drawn next
                    // rises to 0.2h and hides their lower halves, which makes them look packed
                    // inside.
                    for (int k = 0; k < 4; k++)
                        Disc(new Vector2(-w * 0.33f + k * w * 0.22f, h * 0.22f), h * 0.42f, a, Darker(a));
                    Rect(new Vector2(0f, -h * 0.12f), new Vector2(w, h * 0.64f), h * 0.06f, Wood, WoodDark);
                    Rect(new Vector2(0f, -h * 0.12f), new Vector2(w * 0.9f, h * 0.08f), h * 0.02f, WoodDark, WoodDark, outline: false);
                    Disc(new Vector2(-w * 0.3f, h * 0.42f), h * 0.18f, b, Color.Clear);
                    Disc(new Vector2(w * 0.2f, h * 0.42f), h * 0.18f, b, Color.Clear);
                    break;
                case "board" or "bar" or "slab":
                    Rect(Vector2.Zero, size, h * 0.25f, Lighter(a), b);
                    Rect(new Vector2(0f, h * 0.18f), new Vector2(w * 0.92f, h * 0.16f), h * 0.06f, Lighter(Lighter(a)), a, outline: false);
                    break;
                case "beam":
                    Rect(Vector2.Zero, new Vector2(w, h * 0.5f), h * 0.05f, a, b);
                    Rect(new Vector2(0f, h * 0.4f), new Vector2(w, h * 0.2f), h * 0.04f, Lighter(a), a);
                    Rect(new Vector2(0f, -h * 0.4f), new Vector2(w, h * 0.2f), h * 0.04f, Lighter(a), a);
                    break;
                case "box":
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.12f, Lighter(a), a);
                    Rect(Vector2.Zero, new Vector2(w * 0.16f, h), Math.Min(w, h) * 0.04f, b, Darker(b), outline: false);
                    break;
                case "pane":
                    // WithAlpha replaces whatever alpha the kind's colours carry, so glass is
                    // see-through for any definition.
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.06f, a.WithAlpha(0.55f), b.WithAlpha(0.7f));
                    Rect(new Vector2(-w * 0.2f, h * 0.1f), new Vector2(w * 0.08f, h * 0.7f), w * 0.03f, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0.2f), outline: false);
                    break;
                case "window":
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.06f, a, Darker(a));
                    Rect(Vector2.Zero, size * 0.78f, Math.Min(w, h) * 0.03f, b, Darker(b), outline: false);
                    Rect(Vector2.Zero, new Vector2(w * 0.06f, h * 0.8f), 0f, a, a, outline: false);
                    break;
                case "vehicle":
                    Rect(new Vector2(-w * 0.08f, h * 0.05f), new Vector2(w * 0.8f, h * 0.5f), h * 0.12f, a, b);
                    Rect(new Vector2(w * 0.28f, h * 0.3f), new Vector2(w * 0.34f, h * 0.46f), h * 0.12f, Lighter(a), a);
                    Rect(new Vector2(w * 0.3f, h * 0.36f), new Vector2(w * 0.2f, h * 0.22f), h * 0.05f, Color.FromHex("#9FD4EA"), Color.FromHex("#5A95B0"), outline: false);
                    // Wheels are drawn last, over the body: their tops reach -0.07h and the body
                    // ends at -0.2h. Their bottoms at -0.49h almost touch the collider's edge.
                    Disc(new Vector2(-w * 0.3f, -h * 0.28f), h * 0.42f, Color.FromHex("#2A2A2E"), Color.FromHex("#0E0E10"));
                    Disc(new Vector2(w * 0.3f, -h * 0.28f), h * 0.42f, Color.FromHex("#2A2A2E"), Color.FromHex("#0E0E10"));
                    break;
                case "spool":
                    // Largest disc first, since each smaller one has to lie on top to leave a ring
                    // showing.
                    Disc(Vector2.Zero, Math.Min(w, h), WoodDark, Outline);
                    Disc(Vector2.Zero, Math.Min(w, h) * 0.78f, a, b);
                    Disc(Vector2.Zero, Math.Min(w, h) * 0.22f, Wood, WoodDark);
                    break;
                case "panel":
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.04f, a, b);
                    // The corner radius is in world units here, not a fraction of the size: 0.02
                    // is 3.2 pixels on a panel of any size.
                    Rect(new Vector2(w * 0.2f, h * 0.08f), new Vector2(w * 0.28f, h * 0.34f), 0.02f, Color.FromHex("#9FD4EA"), Color.FromHex("#5A95B0"));
                    break;
                case "roof":
                    Triangle(a, b);
                    break;
                default:
                    // An unknown or misspelled shape ends here without an error.
                    Rect(Vector2.Zero, size, Math.Min(w, h) * 0.1f, a, b);
                    break;
            }
        }

        private static readonly Color InkDot = Color.FromHex("#1A1A1A");

        private void Rect(Vector2 centre, Vector2 extent, float radius, Color top, Color bottom, bool outline = true)
        {
            // Thin parts are kept at 4 pixels or more, so a part under 0.025 units is drawn
            // thicker than asked instead of rounding away to nothing.
            int pw = Math.Max(4, (int)MathF.Round(extent.X * PixelsPerUnit));
            int ph = Math.Max(4, (int)MathF.Round(extent.Y * PixelsPerUnit));
            // Capped at half the shorter side, where the ends become fully round. A part of 80 by
            // 64 pixels can have a radius of 32 at most.
            float r = Math.Min(radius * PixelsPerUnit, Math.Min(pw, ph) * 0.5f);
            var recipe = new RoundedRectangle(pw, ph, r, top, bottom, outline ? Outline : Color.Clear, outline ? 2.5f : 0f);
            Sprite(centre, art.GetSprite(recipe, PixelsPerUnit));
        }

        private void Disc(Vector2 centre, float diameter, Color fill, Color edge)
        {
            int px = Math.Max(4, (int)MathF.Round(diameter * PixelsPerUnit));
            // The edge colour doubles as the switch for the outline: Color.Clear has alpha 0 and
            // gives width 0.
            Sprite(centre, art.GetSprite(new Circle(px, fill, edge, edge.A > 0f ? 2.5f : 0f), PixelsPerUnit));
        }

        private void Triangle(Color fill, Color edge)
        {
            var h = size * 0.5f;
            var part = scene.CreateObject("art" + _order, parent);
            var polygon = part.AddComponent<PolygonRenderer>();
            polygon.SetPoints([new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(0f, h.Y)]);
            polygon.FillColor = fill;
            polygon.OutlineColor = edge;
            polygon.OutlineWidth = 0.04f;
            polygon.SortingLayer = SortingLayers.Vehicles - 1;
            // Raised only after the name above has used it, so the part called art0 has sorting
            // order 0.
            polygon.SortingOrder = _order++;
        }

        private void Sprite(Vector2 centre, Sprite sprite)
        {
            var part = scene.CreateObject("art" + _order, parent);
            part.Transform.LocalPosition = new Vector3(centre, 0f);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = SortingLayers.Vehicles - 1;
            renderer.SortingOrder = _order++;
        }

        /// <summary>
        /// Moves each channel 22% of the way to white, so 0.5 becomes 0.61, and 0.70 when applied
        /// twice. The alpha is put back afterwards because the blend would otherwise shift it as
        /// well.
        /// </summary>
        private static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.22f).WithAlpha(c.A);

        private static Color Darker(Color c) => Color.Lerp(c, Color.Black, 0.3f).WithAlpha(c.A);
    }
}
