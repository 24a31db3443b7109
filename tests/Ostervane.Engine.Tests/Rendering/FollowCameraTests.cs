/*
 * Checks how FollowCamera moves its camera: damping, offset, the Placed event and the confining
 * box. Setup puts the component on the fixture's camera and aims it at a bare object; a test then
 * moves that target and steps the host, since placement happens in a frame or on Snap.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Rendering;

public class FollowCameraTests
{
    /// <summary>
    /// The caller must dispose F, because the tuple itself is not disposable. A lens size of 4
    /// makes the 16:9 view 8 units high and 14.2222 wide.
    /// </summary>
    private static (RenderFixture F, FollowCamera Follow, Transform Target) Setup(float damping)
    {
        var f = new RenderFixture();
        var target = f.Scene.CreateObject("truck").Transform;
        var follow = f.Camera.GameObject.AddComponent<FollowCamera>();
        follow.Target = target;
        follow.Damping = damping;
        follow.LensSize = 4f;
        return (f, follow, target);
    }

    [Fact]
    public void It_eases_towards_the_target_and_sets_the_lens_size()
    {
        var (f, follow, target) = Setup(0.5f);
        using var _ = f;
        target.Position = new Vector3(10f, 0f, 0f);
        f.Host.Step();
        float x1 = f.Camera.Transform.Position.X;
        Assert.InRange(x1, 0.1f, 1f);   // one frame of 1/60 s closes about 3% of the way
        Assert.Equal(4f, f.Camera.OrthographicSize);
        // An exponential ease that closes about 3.3% a frame leaves some 10 × e^-6 ≈ 0.025 units
        // after 3 s, which vanishes at one decimal.
        f.Host.RunFor(3.0);
        Assert.Equal(10f, f.Camera.Transform.Position.X, 1);
    }

    [Fact]
    public void Zero_damping_follows_rigidly_with_the_offset_and_disabling_it_stops_following()
    {
        var (f, follow, target) = Setup(0f);
        using var _ = f;
        follow.Offset = new Vector2(1f, 2f);
        target.Position = new Vector3(5f, 5f, 0f);
        f.Host.Step();
        Assert.Equal(new Vector3(6f, 7f, 0f), f.Camera.Transform.Position);
        follow.Enabled = false;
        target.Position = new Vector3(50f, 5f, 0f);
        f.Host.Step();
        Assert.Equal(6f, f.Camera.Transform.Position.X);
        follow.Enabled = true;
        f.Host.Step();
        // With no damping the camera jumps straight to 50 + 1 on the first frame after it is
        // enabled again.
        Assert.Equal(51f, f.Camera.Transform.Position.X);
    }

    [Fact]
    public void Placed_is_heard_after_each_placement_with_the_camera_already_moved_and_not_while_disabled()
    {
        var (f, follow, target) = Setup(0f);
        using var _ = f;
        var seen = new List<float>();
        // The handler records the camera's position, so 3 and 8 prove that the move comes before
        // the event. Snap raises it without a frame, and the disabled step adds no third entry.
        follow.Placed += () => seen.Add(f.Camera.Transform.Position.X);
        target.Position = new Vector3(3f, 0f, 0f);
        f.Host.Step();
        target.Position = new Vector3(8f, 0f, 0f);
        follow.Snap();
        follow.Enabled = false;
        f.Host.Step();
        Assert.Equal([3f, 8f], seen);
    }

    [Theory]
    [InlineData(0f, 0f, 7.1111f, 4f)]     // near the box's bottom-left corner: pushed in
    [InlineData(50f, 10f, 50f, 10f)]      // well inside: untouched
    [InlineData(200f, 30f, 92.8889f, 26f)] // past the top-right: pushed back
    public void The_confiner_keeps_the_whole_view_inside_the_box(float tx, float ty, float cx, float cy)
    {
        var (f, follow, target) = Setup(0f);
        using var _ = f;
        // The view's half size is 7.1111 by 4, so its centre may range over x from 7.1111 to
        // 92.8889 and y from 4 to 26.
        follow.Confiner = new RectF(0f, 0f, 100f, 30f);
        target.Position = new Vector3(tx, ty, 0f);
        f.Host.Step();
        var view = f.Camera.ViewRect;
        Assert.Equal(cx, f.Camera.Transform.Position.X, 3);
        Assert.Equal(cy, f.Camera.Transform.Position.Y, 3);
        Assert.True(view.X >= -1e-3f && view.XMax <= 100.001f && view.Y >= -1e-3f && view.YMax <= 30.001f);
    }

    [Fact]
    public void A_box_smaller_than_the_view_centres_the_view_on_it()
    {
        // The last two arguments are half sizes: a view of 16 by 8 exceeds the box on both axes,
        // so the wanted centre gives way to the box's own, (5, 1). Taken as full sizes, x would
        // fit and clamp to 6.
        Assert.Equal(new Vector2(5f, 1f), FollowCamera.Confine(new Vector2(40f, -9f), new RectF(0, 0, 10, 2), 8f, 4f));
    }
}
