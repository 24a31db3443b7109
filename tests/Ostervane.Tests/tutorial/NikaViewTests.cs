/*
 * Checks a guide view on a TutorialStage: where its bubble stands and how large it is, its icon,
 * and the picture it shares with the guide. The view keeps its default bubble layout from when it
 * first comes up, and SetupText works out each step from that. The picture comes from the static
 * Nika.SetNikaImage, so the test that sets it has to clear it again.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Tests.tutorial;

/// <summary>A guide view's bubble layout, its icon and the guide's picture.</summary>
public sealed class NikaViewTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 300f, 10f, 0f, 0f, 300f)]
    [InlineData(0f, -20f, 150f, 0f, 0f, -20f, 150f, 0f)]
    [InlineData(-5f, 8f, 90f, 400f, -5f, 8f, 90f, 400f)]
    public void The_bubble_moves_by_the_steps_offsets_and_takes_its_height_and_width_where_they_are_not_zero(
        float x, float y, float z, float w, float dx, float dy, float height, float width)
    {
        using var stage = new TutorialStage();
        var view = stage.Left;
        stage.Tutorial._view.SetActive(true);
        // Show has to come before the default is read, because the view takes its default layout
        // as it comes up.
        view.Show();
        var d = view._defaultCloudVector;
        // A bubble moved by an earlier step starts again from its default.
        view.SetupText("first", new CloudPosition { x = 77f, y = 77f, z = 77f, w = 77f });

        view.SetupText("hello", new CloudPosition { x = x, y = y, z = z, w = w });
        var cloud = view._cloudRectTransform;
        // Offsets add to the default, while a size replaces it: (10, 0, 0, 300) moves the bubble
        // 10 to the right, keeps the height and makes it 300 wide.
        Assert.Equal(new Vector2(d.X + dx, d.Y + dy), cloud.AnchoredPosition);
        // The layout vector holds height in Z and width in W, whereas SizeDelta takes width first,
        // so the two change places.
        Assert.Equal(new Vector2(width == 0f ? d.W : width, height == 0f ? d.Z : height), cloud.SizeDelta);
        Assert.Equal("hello", view.Label.Value);
    }

    [Fact]
    public void The_default_layout_is_the_bubbles_own_when_the_view_first_comes_up()
    {
        using var stage = new TutorialStage();
        var cloud = stage.Left._cloudRectTransform;
        var (position, size) = (cloud.AnchoredPosition, cloud.SizeDelta);
        stage.Tutorial._view.SetActive(true);
        stage.Left.Show();
        Assert.Equal(new Vector4(position.X, position.Y, size.Y, size.X), stage.Left._defaultCloudVector);
        Assert.Equal(NikaViewArt.CloudSize, size);
    }

    [Fact]
    public void An_icon_shows_white_in_its_holder_and_no_icon_leaves_the_holder_hidden_and_the_image_tinted_as_an_error()
    {
        using var stage = new TutorialStage();
        var view = stage.Left;

        view.SetupIcon(true, "truck");
        Assert.True(view._iconHolder.ActiveSelf);
        Assert.Equal(Color.White, view.iconImage.Color);

        // Either a switched-off flag or an empty name means no icon. The truck shown before must
        // be cleared, not just hidden.
        foreach (var (use, name) in new[] { (false, "truck"), (true, "") })
        {
            view.SetupIcon(use, name);
            Assert.False(view._iconHolder.ActiveSelf);
            Assert.Null(view.iconImage.Sprite);
            Assert.Equal(NikaView.DefaultErrorIconCloudColor, view.iconImage.Color);
        }
    }

    [Fact]
    public void Every_guide_view_shows_the_guides_shared_picture_when_enabled_and_follows_it_when_it_changes()
    {
        using var stage = new TutorialStage();
        var picture = new TextureFactory().GetSprite(new Circle(8, Color.White));
        var other = new TextureFactory().GetSprite(new Circle(6, Color.Black));
        try
        {
            Nika.SetNikaImage(picture);
            // The picture was set while the right view was still off, so the view must fetch it on
            // being enabled; the next change reaches it through the event.
            stage.Tutorial.CustomStep(new TutorialStep { nikaPosition = "right", textKey = "hi" });
            Assert.Same(picture, stage.Tutorial._nikaRight._nikaImage.Sprite);
            Assert.True(stage.Tutorial._nikaRight._nikaImage.Enabled);

            Nika.SetNikaImage(other);
            Assert.Same(other, stage.Tutorial._nikaRight._nikaImage.Sprite);
        }
        finally
        {
            // The picture is static and would otherwise stay set for later tests.
            Nika.SetNikaImage(null);
        }
    }
}
