/*
 * Checks which texts HtmlColor.TryParse accepts and the bytes it reads from them, names in either
 * case included.
 */
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.tutorial;

public sealed class HtmlColorTests
{
    [Theory]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#F80C", 255, 136, 0, 204)]
    [InlineData("#12AB9F", 18, 171, 159, 255)]
    [InlineData("#12ab9f40", 18, 171, 159, 64)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    public void Html_colour_texts_read_as_their_colour(string text, int r, int g, int b, int a)
    {
        // A short form doubles each digit: #F80C gives FF, 88, 00, CC, which is 255, 136, 0, 204.
        // Without alpha digits the alpha is 255.
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("F80")]
    [InlineData("reddish")]
    public void Other_texts_are_no_colour(string text) => Assert.False(HtmlColor.TryParse(text, out _));
}
