/*
 * Builds a small help canvas with a backdrop, a picture and two labels, then checks how the
 * highlight starts and ends. Setup hands over the labels and the picture's place, and must come
 * before OnHelpClick. The highlight ends after three seconds or on a click on the backdrop; either
 * way the backdrop hides and the labels regain their default colour.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ads;

/// <summary>The help highlight: counts in red over a backdrop, rolled back by its timer or by the backdrop going.</summary>
public sealed class HelpHighlightTests : IDisposable
{
    private readonly GameHarness _game = new(GameHarness.AcceptedStore());
    private readonly BackgroundGetHelper _backdrop;
    private readonly ButtonGetHelper _helper;
    private readonly Text[] _counts;

    public HelpHighlightTests()
    {
        _game.Host.Step();
        var kit = new UiKit(_game.Scene, new TextureFactory());
        var canvas = kit.Canvas("HelpCanvas", 0);
        // Stays inactive until the fields are set and the subtree is injected, so the components
        // come to life fully wired.
        canvas.GameObject.SetActive(false);
        var shade = kit.Stretch("backdrop", canvas.Transform);
        shade.GameObject.AddComponent<Button>();
        var picture = kit.Element("help", shade.Transform, new Vector2(10f, -10f), new Vector2(100f, 100f));
        _backdrop = canvas.GameObject.AddComponent<BackgroundGetHelper>();
        _backdrop.backgroundObject = shade.GameObject;
        _backdrop.getHelpObj = picture;
        // Hidden at the start, so that its appearance can be put down to the help click.
        shade.GameObject.SetActive(false);
        _counts = [kit.Label("a", canvas.Transform, "1", Vector2.Zero, Vector2.One, 10f), kit.Label("b", canvas.Transform, "2", Vector2.Zero, Vector2.One, 10f)];
        _helper = canvas.GameObject.AddComponent<ButtonGetHelper>();
        _game.Scene.InjectSubtree(canvas.GameObject);
        canvas.GameObject.SetActive(true);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the labels anew on each use, so it can be compared before and after a change.
    /// </summary>
    private Color[] Colours => [.. _counts.Select(t => t.Color)];

    [Fact]
    public void A_help_click_reddens_the_counts_over_the_backdrop_at_the_given_place_for_three_seconds()
    {
        _helper.Setup(_counts, new Vector2(300f, -200f));
        _helper.OnHelpClick();

        Assert.True(_backdrop.backgroundObject.ActiveSelf);
        Assert.Equal(new Vector2(300f, -200f), _backdrop.getHelpObj.AnchoredPosition);
        Assert.Equal([ButtonGetHelper.redColor, ButtonGetHelper.redColor], Colours);
        // 2.9 seconds and then 0.2 more bracket the three-second limit from both sides.
        _game.Host.RunFor(2.9);
        Assert.True(_backdrop.backgroundObject.ActiveSelf);
        _game.Host.RunFor(0.2);

        Assert.False(_backdrop.backgroundObject.ActiveSelf);
        Assert.Equal([ButtonGetHelper.defaultColor, ButtonGetHelper.defaultColor], Colours);
        // CloseHelp is static, so anything left in it would outlast this test's game.
        Assert.Null(ButtonGetHelper.CloseHelp);
    }

    [Fact]
    public void A_click_on_the_backdrop_rolls_the_highlight_back_at_once_and_zero_coordinates_leave_the_picture_where_it_is()
    {
        // A zero vector means no place was given: the picture must keep its position instead of
        // moving to the origin.
        var where = _backdrop.getHelpObj.AnchoredPosition;
        _helper.Setup(_counts, Vector2.Zero);
        _helper.OnHelpClick();
        Assert.Equal(where, _backdrop.getHelpObj.AnchoredPosition);

        _backdrop.backgroundObject.GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(_backdrop.backgroundObject.ActiveSelf);
        Assert.Equal([ButtonGetHelper.defaultColor, ButtonGetHelper.defaultColor], Colours);
        // Black serves as a marker: a timer still running would overwrite it with the default
        // colour within the four seconds.
        _counts[0].Color = Color.Black;
        _game.Host.RunFor(4);
        Assert.Equal(Color.Black, _counts[0].Color); // the stopped timer rolls nothing back later
    }
}
