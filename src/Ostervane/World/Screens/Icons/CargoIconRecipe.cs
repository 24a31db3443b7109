using System.Collections.Concurrent;
using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// A cargo icon: the piece itself in its kind's two colours, drawn like the pieces in the world (flat
/// fills, a light-to-dark fall, a dark inner outline). A pure function of the pixel, so equal recipes
/// share one texture for the whole process and rows paint on every core.
/// </summary>
public sealed partial record CargoIconRecipe(CargoLook Look, Color A, Color B, int Size)
{
    private static readonly ConcurrentDictionary<CargoIconRecipe, Texture> Painted = new();

    private static readonly Color Wood = Color.FromHex("#A87B4A");
    private static readonly Color WoodDark = Color.FromHex("#6E4E2C");
    private static readonly Color Tyre = Color.FromHex("#2A2A2E");
    private static readonly Color Glass = Color.FromHex("#9FD4EA");
    private static readonly Color GlassDark = Color.FromHex("#5A95B0");
    private static readonly Color Shine = Color.White.WithAlpha(0.75f);

    /// <summary>The icon's texture, painted when its pixels are first read.</summary>
    public Texture Paint() =>
        Painted.GetOrAdd(this, recipe => new Texture($"cargo icon {recipe.Look} {recipe.Size}", recipe.Size, recipe.Size, pixels =>
            Parallel.For(0, recipe.Size, y =>
            {
                for (int x = 0; x < recipe.Size; x++)
                    pixels[y * recipe.Size + x] = Texture.Pack(recipe.Sample(x + 0.5f, y + 0.5f));
            })));

    /// <summary>Straight-alpha colour at the centre of pixel (x, y), y down from the top row.</summary>
    public Color Sample(float x, float y)
    {
        float scale = Size / 100f;
        var pen = new IconPen(new Vector2(x / scale - 50f, 50f - y / scale), scale);
        Draw(ref pen);
        return pen.Finish();
    }

    private void Draw(ref IconPen pen)
    {
        switch (Look)
        {
            case CargoLook.Rocks or CargoLook.IronOre or CargoLook.GoldOre or CargoLook.Coal: Rocks(ref pen); break;
            case CargoLook.Clay: Clay(ref pen); break;
            case CargoLook.Sack or CargoLook.CementSack: Sack(ref pen); break;
            case CargoLook.PotatoSack: PotatoSack(ref pen); break;
            case CargoLook.Barrel or CargoLook.OilBarrel or CargoLook.FuelBarrel or CargoLook.PlasticDrum: Barrel(ref pen); break;
            case CargoLook.Gem: Gem(ref pen); break;
            case CargoLook.Animal or CargoLook.Cow: Cow(ref pen); break;
            case CargoLook.Pig: Pig(ref pen); break;
            case CargoLook.Produce: ProduceCrate(ref pen); break;
            case CargoLook.Corn: Corn(ref pen); break;
            case CargoLook.Tomatoes: Tomatoes(ref pen); break;
            case CargoLook.Carrots: Carrots(ref pen); break;
            case CargoLook.Boards: Boards(ref pen); break;
            case CargoLook.Bars: Bars(ref pen); break;
            case CargoLook.GoldBars: GoldBars(ref pen); break;
            case CargoLook.Beam: Beam(ref pen); break;
            case CargoLook.Bricks: Bricks(ref pen); break;
            case CargoLook.JewelBox: JewelBox(ref pen); break;
            case CargoLook.Parts: Parts(ref pen); break;
            case CargoLook.Furniture: Chair(ref pen); break;
            case CargoLook.Cans: Cans(ref pen); break;
            case CargoLook.Pane: Pane(ref pen); break;
            case CargoLook.Window: Window(ref pen); break;
            case CargoLook.Car: Car(ref pen); break;
            case CargoLook.Tractor: Tractor(ref pen); break;
            case CargoLook.Truck: Truck(ref pen); break;
            case CargoLook.Spool: Spool(ref pen); break;
            case CargoLook.Slab: Slab(ref pen); break;
            case CargoLook.Wall: Wall(ref pen); break;
            case CargoLook.Roof: Roof(ref pen); break;
            default: Crate(ref pen); break;
        }
    }

    private static Color Lighter(Color c, float t = 0.22f) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);

    private static Color Darker(Color c, float t = 0.3f) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);

    /// <summary><paramref name="top"/> at height <paramref name="yTop"/> falling to <paramref name="bottom"/> at <paramref name="yBottom"/>.</summary>
    private static Color Fall(in IconPen pen, Color top, Color bottom, float yTop, float yBottom) =>
        Color.Lerp(top, bottom, Math.Clamp((yTop - pen.P.Y) / (yTop - yBottom), 0f, 1f));

    /// <summary>A cylinder standing up, lit from the upper left: brightest a little left of its axis.</summary>
    private static Color Round(in IconPen pen, Color lit, Color dark, float cx, float halfWidth) =>
        Color.Lerp(lit, dark, Math.Clamp(MathF.Abs(pen.P.X - (cx - halfWidth * 0.35f)) / (halfWidth * 1.35f), 0f, 1f));
}
