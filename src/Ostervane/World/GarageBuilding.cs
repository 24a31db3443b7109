/*
 * Assembles the garage as static pictures plus one collider, once, while the world is being built.
 * `GarageYard.Build` calls `Build` with the yard road's transform; `Build` makes a child object,
 * wraps it in a `Placer` and hands that to one method per part of the building. Those methods keep
 * no state, and what covers what is decided by the sorting orders they pass, built from the shared
 * order constants. Positions are metres in the yard's own space with the floor at y 0, so
 * pictures, collider and road line up without conversion. The public measures also place things
 * elsewhere: `GarageWorld` parks trucks at `CentreX`, and the yard starts its roadside props from
 * `OutsideRight`.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The garage, seen cut open from the side: a workshop hall with cladding walls, windows of daylight,
/// hanging lamps, a badge over the truck and the workshop's furniture; a roof with the sign; an open
/// door on the right onto the yard. The garage camera sees the hall around <see cref="CamControl.GarageCamPosition"/>.
/// It is built into the yard's road object; its back wall stops trucks on the left.
/// </summary>
public static class GarageBuilding
{
    /// <summary>
    /// Must stay the midpoint of `InsideLeft` and `InsideRight`, (36 + 64) / 2 = 50, because it is
    /// written out and not derived. The furniture and the yard's camera bounds use fixed x values,
    /// so they do not follow if these numbers change.
    /// </summary>
    public const float CentreX = 50f;
    public const float InsideLeft = 36f;
    public const float InsideRight = 64f;
    public const float WallThickness = 0.8f;
    /// <summary>
    /// The walls lie outside the 28 m hall: 36 - 0.8 = 35.2 here and 64 + 0.8 = 64.8 on the right,
    /// so floor and footing are 29.6 m wide.
    /// </summary>
    public const float OutsideLeft = InsideLeft - WallThickness;
    public const float OutsideRight = InsideRight + WallThickness;
    public const float Ceiling = 7.4f;
    /// <summary>
    /// Height of the door opening. Nothing is drawn or made solid in the right wall between the
    /// floor and this height, which leaves the way out to the yard.
    /// </summary>
    public const float DoorTop = 4.8f;

    // Draw order inside the default sorting layer (the road's ground is 0..4; trucks draw above all of it).
    private const int WallOrder = -40;
    /// <summary>
    /// The gaps between these constants leave room for the small offsets added in the methods.
    /// Furniture, for example, reaches -32 + 2 = -30 and stays behind the ceiling at -28; the floor
    /// reaches 6 + 4 = 10 and stays behind the sign posts at 12 - 1 = 11. Check the offsets in use
    /// before closing a gap.
    /// </summary>
    private const int WallDetailOrder = -36;
    private const int FurnitureOrder = -32;
    private const int CeilingOrder = -28;
    private const int LightOrder = -22;
    private const int FloorOrder = 6;
    private const int ShellOrder = 12;

    /// <summary>
    /// Shared by cable, shade, glow, cone and floor light, so one change here moves a whole lamp: x
    /// 46.6 and 53.4.
    /// </summary>
    private static readonly float[] LampXs = [CentreX - 3.4f, CentreX + 3.4f];

    public static void Build(Scene scene, GarageArt art, Transform parent)
    {
        // Keeps the parent's origin, since no position is set. The collider below goes on the
        // parent with the same numbers, so moving this object alone would part the drawn wall from
        // the solid one.
        var garage = scene.CreateObject("garage building", parent).Transform;
        var b = new Placer(scene, garage);

        BackWall(b, art);
        Furniture(b, art);
        CeilingWithLamps(b, art);
        Floor(b, art);
        Shell(b, art);
        Outside(b, art);

        // The wall's box sits on the yard road itself, so what a probe or a wheel touches there is the road.
        var stop = parent.GameObject.AddComponent<BoxCollider>();
        // The offset is the box's centre: x 35.2 + 0.4 = 35.6, y 3.7. With the size below it spans
        // x 35.2 to 36 and y 0 to 7.4, exactly the "left wall" panel drawn in `Shell`.
        stop.Offset = new Vector2(OutsideLeft + WallThickness * 0.5f, Ceiling * 0.5f);
        stop.Size = new Vector2(WallThickness, Ceiling);
    }

    private static void BackWall(Placer b, GarageArt art)
    {
        b.Panel("wall panels", new RectF(InsideLeft, 1.4f, InsideRight - InsideLeft, Ceiling - 1.4f), art.WallPanels, 4f, WallOrder);
        b.Panel("wall blocks", new RectF(InsideLeft, 0f, InsideRight - InsideLeft, 1.4f), art.Blocks, 4f, WallOrder);
        // Covers the seam at y 1.4 where blocks and panels meet, reaching from 1.34 to 1.46, one
        // order above both.
        b.Panel("skirting", new RectF(InsideLeft, 1.34f, InsideRight - InsideLeft, 0.12f), null, 1f, WallOrder + 1, GarageArt.SteelDark);

        // Windows sit evenly about the centre at x 43.2 and 56.8. Both shafts are shifted 1.6 m
        // left, so the daylight falls in one direction.
        foreach (float x in new[] { CentreX - 6.8f, CentreX + 6.8f })
        {
            b.Sprite("window", art.Window, new Vector2(x, 4.35f), new Vector2(0.62f), WallDetailOrder);
            var shaft = b.Sprite("daylight", art.LightShaft, new Vector2(x - 1.6f, 3.4f), new Vector2(1.05f, 0.84f), LightOrder);
            shaft.Unlit = true;
        }
        b.Sprite("badge", art.Badge, new Vector2(CentreX, 4.7f), new Vector2(0.42f), WallDetailOrder);

        // Where the wall meets the floor and the ceiling it falls into shade.
        b.Sprite("floor shade", art.Shade, new Vector2(CentreX, 0f), new Vector2((InsideRight - InsideLeft) * 16f, 1.3f), WallDetailOrder + 1);
        // The same shade picture as at the floor, flipped vertically so that its gradient runs the
        // other way.
        b.Sprite("ceiling shade", art.Shade, new Vector2(CentreX, Ceiling - 1.2f), new Vector2((InsideRight - InsideLeft) * 16f, 1.2f), WallDetailOrder + 1)
            .FlipY = true;
    }

    private static void Furniture(Placer b, GarageArt art)
    {
        b.Sprite("pegboard", art.Pegboard, new Vector2(43.1f, 2.75f), new Vector2(0.55f), WallDetailOrder);
        b.Sprite("tool cabinet", art.ToolCabinet, new Vector2(43.1f, 0f), new Vector2(0.5f), FurnitureOrder);
        // Tyres stand at x 39.6, 40.1 and 40.6, each one order higher than the last, so where they
        // overlap the right one covers its neighbour.
        for (int i = 0; i < 3; i++)
            b.Sprite("tyre", art.Tyre, new Vector2(39.6f + i * 0.5f, 0.42f), new Vector2(0.42f), FurnitureOrder + i);
        b.Sprite("jerrycan", art.Jerrycan, new Vector2(41.7f, 0f), new Vector2(0.5f), FurnitureOrder + 1);

        b.Sprite("workbench", art.Workbench, new Vector2(57.6f, 0f), new Vector2(0.5f), FurnitureOrder);
        b.Sprite("shelf", art.Shelf, new Vector2(61.6f, 0f), new Vector2(0.56f), FurnitureOrder);
        b.Sprite("drum", art.Drum("blue", Color.FromHex("#2F6FA8")), new Vector2(54.1f, 0f), new Vector2(0.48f), FurnitureOrder + 1);
        b.Sprite("drum", art.Drum("red", Color.FromHex("#C23B2E")), new Vector2(54.85f, 0f), new Vector2(0.48f), FurnitureOrder + 2);
    }

    private static void CeilingWithLamps(Placer b, GarageArt art)
    {
        b.Panel("beam", new RectF(InsideLeft, Ceiling - 0.45f, InsideRight - InsideLeft, 0.45f), null, 1f, CeilingOrder, GarageArt.SteelDark);
        b.Panel("beam flange", new RectF(InsideLeft, Ceiling - 0.5f, InsideRight - InsideLeft, 0.07f), null, 1f, CeilingOrder + 1, GarageArt.Steel);
        // A truss under the beam: a lower chord and a zigzag web.
        var web = new List<Vector2>();
        // `web.Count` is read before the point is added, so even points land on the upper height,
        // 6.9, and odd ones on the lower, 6.25. From 36 to 64 in steps of 1.4 gives 21 points,
        // starting and ending at the top. The extra 0.01 keeps the last point when repeated float
        // addition lands slightly past 64.
        for (float x = InsideLeft; x <= InsideRight + 0.01f; x += 1.4f) web.Add(new Vector2(x, web.Count % 2 == 0 ? Ceiling - 0.5f : Ceiling - 1.15f));
        b.Line("truss web", [.. web], 0.07f, GarageArt.Steel, CeilingOrder);
        // Runs through the web's lower points, one order higher, so it covers the zigzag's bottom
        // corners.
        b.Line("truss chord", [new(InsideLeft, Ceiling - 1.15f), new(InsideRight, Ceiling - 1.15f)], 0.1f, GarageArt.SteelDark, CeilingOrder + 1);

        foreach (float x in LampXs)
        {
            // Hangs from the truss chord at 6.25 down to 5.75, the height at which the lamp shade
            // is placed.
            b.Line("lamp cable", [new(x, Ceiling - 1.15f), new(x, 5.75f)], 0.04f, GarageArt.SteelDark, CeilingOrder);
            b.Sprite("lamp", art.LampShade, new Vector2(x, 5.75f), new Vector2(0.75f), LightOrder + 1);
            b.Sprite("lamp glow", art.Glow, new Vector2(x, 5.12f), new Vector2(0.8f), LightOrder).Unlit = true;
            b.Sprite("lamp light", art.LightCone, new Vector2(x, 5.1f), new Vector2(1.15f, 1.28f), LightOrder).Unlit = true;
            // Uses a floor order, unlike the rest of the lamp: at `LightOrder` the road's ground
            // and the floor would cover it.
            b.Sprite("floor light", art.FloorGlow, new Vector2(x, 0.06f), new Vector2(2.6f, 0.35f), FloorOrder + 2).Unlit = true;
        }
    }

    private static void Floor(Placer b, GarageArt art)
    {
        float width = OutsideRight - OutsideLeft;
        // Its top edge is y 0, level with the yard road. The footing takes over at -1.1 and goes
        // down to -4.5, and the lip hides that seam.
        b.Panel("floor", new RectF(OutsideLeft, -1.1f, width, 1.1f), art.FloorFace, 4f, FloorOrder);
        b.Panel("floor edge", new RectF(OutsideLeft, -0.07f, width, 0.07f), null, 1f, FloorOrder + 1, Color.FromHex("#C3C6C9"));
        b.Panel("hazard stripe", new RectF(OutsideLeft, -0.4f, width, 0.2f), art.Hazard, 1.1f, FloorOrder + 1);
        b.Panel("footing", new RectF(OutsideLeft, -4.5f, width, 3.4f), art.Footing, 4f, FloorOrder);
        b.Panel("footing lip", new RectF(OutsideLeft, -1.16f, width, 0.06f), null, 1f, FloorOrder + 1, Color.FromHex("#2A2C30"));
        // The turntable the truck stands on, flush with the floor, and the shadow under the truck.
        b.Panel("turntable", new RectF(CentreX - 6.5f, -0.16f, 13f, 0.16f), null, 1f, FloorOrder + 2, Color.FromHex("#5A636D"));
        // Lies over the turntable's top 4 cm, so it needs the higher order; the truck shadow then
        // goes one above it.
        b.Panel("turntable rim", new RectF(CentreX - 6.5f, -0.04f, 13f, 0.04f), null, 1f, FloorOrder + 3, Color.FromHex("#D9DCE0"));
        b.Sprite("truck shadow", art.Shadow, new Vector2(CentreX, 0.02f), new Vector2(0.8f, 0.22f), FloorOrder + 4);
        // Service pipes run along the footing.
        foreach (float y in new[] { -1.85f, -2.35f })
        {
            b.Line("pipe", [new(OutsideLeft, y), new(OutsideRight, y)], 0.26f, Color.FromHex("#2C3036"), FloorOrder + 1);
            b.Line("pipe light", [new(OutsideLeft, y + 0.07f), new(OutsideRight, y + 0.07f)], 0.05f, Color.FromHex("#5C636B"), FloorOrder + 2);
            // Brackets start at x 36.7 and repeat every 4 m, eight per pipe, each centred on the
            // pipe: 0.2 m above and below y.
            for (float x = OutsideLeft + 1.5f; x < OutsideRight; x += 4f)
                b.Panel("pipe bracket", new RectF(x, y - 0.2f, 0.12f, 0.4f), null, 1f, FloorOrder + 2, Color.FromHex("#1E2024"));
        }
        b.Sprite("footing shade", art.Shade, new Vector2(CentreX, -4.5f), new Vector2((OutsideRight - OutsideLeft) * 16f, 3.4f), FloorOrder + 1);
    }

    private static void Shell(Placer b, GarageArt art)
    {
        var cladding = Color.FromHex("#5D6873");
        b.Panel("left wall", new RectF(OutsideLeft, 0f, WallThickness, Ceiling), art.WallPanels, 4f, ShellOrder);
        b.Panel("left wall edge", new RectF(InsideLeft - 0.08f, 0f, 0.08f, Ceiling), null, 1f, ShellOrder + 1, GarageArt.SteelDark);
        // Closes the right wall from the door's top at 4.8 up to the ceiling at 7.4.
        b.Panel("door lintel", new RectF(InsideRight, DoorTop, WallThickness, Ceiling - DoorTop), null, 1f, ShellOrder, cladding);
        b.Panel("door roll", new RectF(InsideRight - 0.9f, DoorTop, 1.7f, 0.65f), null, 1f, ShellOrder + 1, GarageArt.SteelDark);
        // Hangs 0.25 m below the roll, so the visible opening ends at 4.55, a little under
        // `DoorTop`.
        b.Panel("door slats", new RectF(InsideRight - 0.9f, DoorTop - 0.25f, 1.7f, 0.25f), art.WallPanels, 1f, ShellOrder + 1);
        b.Panel("roof", new RectF(OutsideLeft - 0.5f, Ceiling, OutsideRight - OutsideLeft + 1f, 0.7f), null, 1f, ShellOrder, cladding);
        b.Panel("roof cap", new RectF(OutsideLeft - 0.6f, Ceiling + 0.7f, OutsideRight - OutsideLeft + 1.2f, 0.14f), null, 1f, ShellOrder + 1, Color.FromHex("#8A949E"));
        b.Panel("roof line", new RectF(OutsideLeft - 0.5f, Ceiling, OutsideRight - OutsideLeft + 1f, 0.08f), null, 1f, ShellOrder + 1, GarageArt.SteelDark);
        b.Sprite("sign", art.SignPanel, new Vector2(CentreX, Ceiling + 1.7f), new Vector2(0.85f, 0.7f), ShellOrder);
        // One order under the sign, so the sign covers the post where they overlap.
        b.Line("sign post", [new(CentreX - 2.5f, Ceiling + 0.8f), new(CentreX - 2.5f, Ceiling + 1.2f)], 0.12f, GarageArt.SteelDark, ShellOrder - 1);
        b.Line("sign post", [new(CentreX + 2.5f, Ceiling + 0.8f), new(CentreX + 2.5f, Ceiling + 1.2f)], 0.12f, GarageArt.SteelDark, ShellOrder - 1);
        b.Sprite("sign badge", art.Badge, new Vector2(CentreX, Ceiling + 1.7f), new Vector2(0.3f), ShellOrder + 1);
    }

    private static void Outside(Placer b, GarageArt art)
    {
        b.Sprite("cone", art.Cone, new Vector2(OutsideRight + 2.2f, -0.05f), new Vector2(0.7f), FurnitureOrder);
        b.Sprite("cone", art.Cone, new Vector2(OutsideRight + 3.1f, -0.05f), new Vector2(0.7f), FurnitureOrder);
        // At x 70.3 it stands short of 72.8, where the yard's own props begin (`OutsideRight` +
        // 8). Things placed by hand here should stay below that x.
        b.Sprite("yard lamp", PropArt.StreetLamp, new Vector2(OutsideRight + 5.5f, -0.3f), Vector2.One, FurnitureOrder).FlipX = true;
        b.Sprite("bush", PropArt.Bush, new Vector2(OutsideLeft - 2.2f, -0.3f), new Vector2(1.1f), FurnitureOrder);
        b.Sprite("drum", art.Drum("blue", Color.FromHex("#2F6FA8")), new Vector2(OutsideLeft - 0.7f, 0f), new Vector2(0.5f), FurnitureOrder);
    }

    /// <summary>Puts pictures into the building, in its local metres.</summary>
    private sealed class Placer(Scene scene, Transform parent)
    {
        /// <summary>
        /// Returns the renderer so that callers can set `Unlit`, `FlipX` or `FlipY` afterwards.
        /// </summary>
        public SpriteRenderer Sprite(string name, Sprite sprite, Vector2 at, Vector2 scale, int order)
        {
            var r = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = order;
            r.Transform.LocalPosition = new Vector3(at, 0f);
            r.Transform.LocalScale = new Vector3(scale, 1f);
            return r;
        }

        /// <summary>A rectangle filled with a texture tiled every <paramref name="repeat"/> metres, or with a colour.</summary>
        public void Panel(string name, RectF rect, Texture? texture, float repeat, int order, Color? color = null)
        {
            var r = scene.CreateObject(name, parent).AddComponent<PolygonRenderer>();
            // Corners go round the rectangle from its minimum. They already hold building
            // coordinates, so the object's own position is left alone, whereas `Sprite` places its
            // object.
            r.SetPoints([rect.Min, new(rect.XMax, rect.Y), rect.Max, new(rect.X, rect.YMax)]);
            r.FillTexture = texture;
            // Without a colour the fill is white; plain panels pass a null texture and a colour
            // instead.
            r.FillColor = color ?? Color.White;
            r.TextureScale = new Vector2(repeat);
            r.SortingOrder = order;
        }

        public void Line(string name, Vector2[] points, float width, Color color, int order)
        {
            var r = scene.CreateObject(name, parent).AddComponent<LineRenderer>();
            r.SetPoints(points);
            r.Width = width;
            r.Color = color;
            r.SortingOrder = order;
        }
    }
}
