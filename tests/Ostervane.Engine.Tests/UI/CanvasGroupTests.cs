/*
 * Checks how CanvasGroup opacity reaches what is drawn beneath it. Each test builds nested panels
 * in a UiHarness, renders once and reads the alpha from the vertices and commands in ui.Draw,
 * where parents come before their children.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// Alpha sits in the top byte of a packed colour, so 0x80FFFFFF gives 128.
    /// </summary>
    private static byte AlphaOf(uint packed) => (byte)(packed >> 24);

    [Fact]
    public void Nested_group_opacity_multiplies_into_vertex_and_text_colours()
    {
        using var ui = new UiHarness();
        var window = ui.Panel("window", Vector2.Zero, new Vector2(600f, 400f));
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var row = ui.Panel("row", Vector2.Zero, new Vector2(500f, 100f), window.Transform);
        row.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var price = ui.Add<Text>("price", Vector2.Zero, new Vector2(400f, 60f), row.Transform);
        price.Value = "1 200";
        price.Color = new Color(1f, 1f, 1f, 0.8f);

        ui.Render();

        var v = ui.Draw.Vertices;
        // The packed byte is rounded: 0.5 × 255 = 127.5 becomes 128, and 0.25 × 255 = 63.75
        // becomes 64. Cutting off the fraction would give 127 and 63.
        Assert.Equal(128, AlphaOf(v[0].Color));            // window: 0.5
        Assert.Equal(64, AlphaOf(v[4].Color));             // row: 0.5 × 0.5
        Assert.Equal(Texture.Pack(new Color(1f, 1f, 1f, 0.25f)), v[4].Color);
        var text = ui.Draw.Commands[^1];
        Assert.Equal(DrawCommandKind.Text, text.Kind);
        // A text command keeps its colour as floats, so this compares within a tolerance instead
        // of as a packed byte.
        Assert.Equal(0.2f, text.Color.A, 0.0001f);         // 0.8 × 0.25
    }

    [Fact]
    public void A_group_that_ignores_its_parents_starts_afresh_and_zero_alpha_draws_nothing()
    {
        using var ui = new UiHarness();
        var faded = ui.Panel("faded", Vector2.Zero, new Vector2(600f, 400f));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.25f;
        var tip = ui.Panel("tip", Vector2.Zero, new Vector2(100f, 100f), faded.Transform);
        var own = tip.GameObject.AddComponent<CanvasGroup>();
        own.Alpha = 1f;
        // Without this the tip would inherit the 0.25 of the panel around it; with it, only its
        // own alpha of 1 counts.
        own.IgnoreParentGroups = true;
        var hidden = ui.Panel("hidden", Vector2.Zero, new Vector2(100f, 100f));
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        ui.Render();

        // Two panels of four vertices each, "faded" and then "tip". The one at zero alpha adds
        // none, so vertex 4 is the tip's first.
        Assert.Equal(8, ui.Draw.Vertices.Length);
        Assert.Equal(255, AlphaOf(ui.Draw.Vertices[4].Color));
    }
}
