/*
 * Checks that ScreenScaler multiplies an object's scale by the reference size over the window
 * size, on the axes its flags select. The scaling happens when the object is enabled, so the tests
 * switch it off and on to trigger it. With a reference of 1920 × 1080, a 1280 × 720 window gives a
 * factor of 1.5.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;

namespace Ostervane.Tests.map;

public sealed class ScreenScalerTests
{
    [Theory]
    [InlineData(true, false, 3f, 3f)]
    [InlineData(false, true, 2f, 4.5f)]
    [InlineData(true, true, 3f, 4.5f)]
    [InlineData(false, false, 2f, 3f)]
    public void On_a_1280_by_720_window_a_scaled_axis_grows_by_the_reference_over_the_window(bool width, bool height, float x, float y)
    {
        using var host = new HeadlessHost();
        host.Scene.ScreenSize = new Vector2(1280f, 720f);
        var element = host.Scene.CreateObject("badge");
        // Kept inactive until scale and flags are set, so that the first enable already sees them.
        element.SetActive(false);
        element.Transform.LocalScale = new Vector3(2f, 3f, 0.5f);
        var scaler = element.AddComponent<ScreenScaler>();
        scaler._isScaleWitdh = width;
        scaler._isScaleHeight = height;
        element.SetActive(true);
        Assert.Equal(new Vector3(x, y, 0.5f), element.Transform.LocalScale);
    }

    [Fact]
    public void Each_enable_scales_from_the_scale_at_creation_so_it_never_compounds()
    {
        using var host = new HeadlessHost();
        host.Scene.ScreenSize = new Vector2(1280f, 720f);
        var element = host.Scene.CreateObject("badge");
        var scaler = element.AddComponent<ScreenScaler>();
        scaler._isScaleWitdh = true;
        element.SetActive(false);
        element.SetActive(true);
        Assert.Equal(1.5f, element.Transform.LocalScale.X);

        host.Scene.ScreenSize = new Vector2(3840f, 2160f);
        element.SetActive(false);
        element.SetActive(true);
        // 1920 / 3840 = 0.5 of the scale at creation. Scaling the current 1.5 again would have
        // given 0.75.
        Assert.Equal(0.5f, element.Transform.LocalScale.X);
    }
}
