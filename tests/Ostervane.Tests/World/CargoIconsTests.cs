/*
 * Checks the pictures CargoIcons paints for cargo kinds, both for the shipped list and for small
 * lists made up inside a test. Each test asks a CargoIcons for a sprite by kind name. Tests about
 * looks wrap the sprite in Picture, which unpacks the texture once and then answers questions
 * about coverage, colour and difference as shares or counts of pixels. The reuse test compares
 * object references instead. The shipped kinds and their icons are static, so the tests share
 * them.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.World;

public sealed class CargoIconsTests
{
    /// <summary>
    /// Read once when the class is initialised; a null list would throw there and fail the whole
    /// class, not one test.
    /// </summary>
    private static readonly List<CargoKindDefinition> ShippedKinds =
        new FileResources(NullLoggerFactory.Instance).ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;

    /// <summary>
    /// Must stay below ShippedKinds: static initialisers run in textual order, so above it this
    /// would receive null.
    /// </summary>
    private static readonly CargoIcons Shipped = new(ShippedKinds);

    public static TheoryData<string> ShippedNames => new(ShippedKinds.Select(k => k.name));

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void Every_shipped_kind_gets_a_solid_picture_with_clear_corners_in_its_own_colours(string name)
    {
        var kind = ShippedKinds.First(k => k.name == name);
        var icon = Picture.Of(Shipped.For(name));

        icon.AssertIsACutOutPicture();
        // Some painted pixels carry the kind's colours, so the designers' colours reach the screen.
        Assert.True(icon.Shows(Color.FromHex(kind.colorA)) || icon.Shows(Color.FromHex(kind.colorB)),
            $"{name}: neither {kind.colorA} nor {kind.colorB} appears in its icon");
    }

    /// <summary>
    /// Compares each pair within a shape once, since j starts after i: three kinds give (0,1),
    /// (0,2) and (1,2). Shapes with a single kind have nothing to compare and are skipped.
    /// </summary>
    [Fact]
    public void Kinds_that_share_a_shape_get_pictures_a_player_can_tell_apart()
    {
        foreach (var group in ShippedKinds.GroupBy(k => k.shape).Where(g => g.Count() > 1))
        {
            var kinds = group.ToArray();
            for (int i = 0; i < kinds.Length; i++)
                for (int j = i + 1; j < kinds.Length; j++)
                {
                    float difference = Picture.Of(Shipped.For(kinds[i].name)).Difference(Picture.Of(Shipped.For(kinds[j].name)));
                    // Identical pictures would differ nowhere; a twentieth of the icon is a plain detail or colour change.
                    Assert.True(difference > 0.05f, $"{kinds[i].name} and {kinds[j].name} ({group.Key}) differ in only {difference:P1} of the picture");
                }
        }
    }

    [Theory]
    [InlineData("COW", "pig", "animal", 0.1f)]
    [InlineData("brick", "furniture", "box", 0.1f)]
    [InlineData("tractorcargo", "truckcargo", "vehicle", 0.1f)]
    [InlineData("corn", "carrot", "produce", 0.1f)]
    [InlineData("sandBag", "potato", "sack", 0.1f)]
    // Two drums of one outline: the label tells them apart.
    [InlineData("oil", "gasBarrel", "barrel", 0.03f)]
    public void Kinds_of_one_shape_get_their_own_drawing_even_in_the_same_colours(string first, string second, string shape, float least)
    {
        // Same colours on purpose: only the drawing itself can tell these apart.
        var kinds = new[] { first, second }.Select(n => new CargoKindDefinition { name = n, shape = shape, colorA = "#A0A0A0", colorB = "#505050" }).ToList();
        var icons = new CargoIcons(kinds);

        float difference = Picture.Of(icons.For(first)).Difference(Picture.Of(icons.For(second)));

        Assert.True(difference > least, $"{first} and {second} differ in only {difference:P1} of the picture");
    }

    /// <summary>
    /// Name and shape are equal here, so a painted picture reused without regard to colour would
    /// give a difference of 0 and fail.
    /// </summary>
    [Fact]
    public void A_kinds_colours_change_its_picture()
    {
        var grey = new CargoIcons([new CargoKindDefinition { name = "coal", shape = "chunk", colorA = "#2E2E33", colorB = "#121214" }]);
        var rust = new CargoIcons([new CargoKindDefinition { name = "coal", shape = "chunk", colorA = "#B5653E", colorB = "#86472A" }]);

        Assert.True(Picture.Of(grey.For("coal")).Difference(Picture.Of(rust.For("coal"))) > 0.1f);
    }

    /// <summary>
    /// Each row reaches a different fallback: a name absent from the list, a colour that is not
    /// hex, and a shape outside the known ones. Both kinds are built for every row, but only the
    /// named one is looked at.
    /// </summary>
    [Theory]
    [InlineData("noSuchKind", "box", "#FFFFFF")]
    [InlineData("misprinted", "chunk", "not a colour")]
    [InlineData("newShape", "hovercraft", "#3366CC")]
    public void An_unknown_kind_shape_or_colour_still_gets_a_picture(string name, string shape, string colour)
    {
        var icons = new CargoIcons([new CargoKindDefinition { name = "misprinted", shape = shape, colorA = colour },
            new CargoKindDefinition { name = "newShape", shape = shape, colorA = colour }]);

        Picture.Of(icons.For(name)).AssertIsACutOutPicture();
    }

    [Fact]
    public void A_kind_asked_for_again_or_by_a_rebuilt_panel_reuses_its_painted_picture()
    {
        var again = new CargoIcons(ShippedKinds);

        Assert.Same(Shipped.For("coal"), Shipped.For("coal"));
        // Across instances only the texture has to be the same object; the sprites around it may
        // differ.
        Assert.Same(Shipped.For("coal").Texture, again.For("coal").Texture);
    }

    /// <summary>An icon's pixels, straight alpha, for checks on what a player would see.</summary>
    private sealed class Picture
    {
        private readonly Color[] _pixels;
        private readonly int _size;

        private Picture(Texture texture)
        {
            _size = texture.Width;
            _pixels = texture.Pixels.Select(Unpack).ToArray();
        }

        public static Picture Of(Sprite sprite)
        {
            // Picture keeps one size for both axes, so a texture that is not square would be
            // indexed wrongly.
            Assert.Equal(sprite.Texture.Width, sprite.Texture.Height);
            return new Picture(sprite.Texture);
        }

        public void AssertIsACutOutPicture()
        {
            // For a 96-pixel icon this checks 4 by 4 pixels in each corner, which must be fully
            // transparent.
            int corner = _size / 24;
            foreach (var (x0, y0) in new[] { (0, 0), (_size - corner, 0), (0, _size - corner), (_size - corner, _size - corner) })
                for (int y = y0; y < y0 + corner; y++)
                    for (int x = x0; x < x0 + corner; x++)
                        Assert.True(At(x, y).A == 0f, $"corner pixel ({x},{y}) is painted");
            // The middle is the central half of each axis: at 96 pixels, 24 to 71, or 2304 pixels,
            // of which more than 1152 must be at least half opaque.
            int quarter = _size / 4, solid = 0;
            for (int y = quarter; y < _size - quarter; y++)
                for (int x = quarter; x < _size - quarter; x++)
                    if (At(x, y).A >= 0.5f) solid++;
            float share = solid / (float)(quarter * 2 * quarter * 2);
            Assert.True(share > 0.5f, $"only {share:P0} of the middle is painted");
        }

        /// <summary>
        /// Asks for 20 nearly opaque pixels, so a few blended edge pixels cannot pass for the
        /// colour.
        /// </summary>
        public bool Shows(Color colour) =>
            _pixels.Count(p => p.A > 0.9f && Distance(p, colour) < 0.12f) >= 20;

        /// <summary>Share of pixels that look plainly different (transparent counted as black).</summary>
        public float Difference(Picture other) =>
            _pixels.Zip(other._pixels, (a, b) => Distance(Premultiplied(a), Premultiplied(b)) > 0.1f ? 1f : 0f).Average();

        /// <summary>
        /// Pixels are stored row by row: at size 96, (5,2) is index 197.
        /// </summary>
        private Color At(int x, int y) => _pixels[y * _size + x];

        private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A);

        /// <summary>
        /// Root mean square over the three channels, so black to white is 1 and #A0A0A0 to #505050
        /// about 0.31. Alpha is ignored, which is why Difference premultiplies first.
        /// </summary>
        private static float Distance(Color a, Color b) =>
            MathF.Sqrt(((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B)) / 3f);

        /// <summary>
        /// Red is the lowest byte and alpha the highest, with colour premultiplied. Dividing by
        /// alpha undoes that: 0x80000040 has red 64 and alpha 128, giving 0.5. Zero alpha returns
        /// early to avoid dividing by zero.
        /// </summary>
        private static Color Unpack(uint p)
        {
            float a = (p >> 24) / 255f;
            if (a <= 0f) return Color.Clear;
            return new Color((p & 255) / 255f / a, ((p >> 8) & 255) / 255f / a, ((p >> 16) & 255) / 255f / a, a);
        }
    }
}
