/*
 * Checks the driving camera frame by frame: how the lens size and the look-ahead react to speed,
 * to a jump, to the garage, to the yard bounds and to manual scrolling. Each test builds its own
 * CameraStage, gives the camera a body through FollowBody, moves that body with Drive or Wait and
 * reads the camera's fields between frames. Speed reaches the camera through two position slots,
 * oldPos and nowPos, written in turn about every 0.1 s; their distance is SampledDistance. A
 * change of speed therefore shows only after a sample, and a standstill only once both slots hold
 * the same spot, hence the short waits before many assertions.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.map;

public sealed class CamControlTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A screen wide enough that the look-ahead never reaches the edge of the clear middle of the view.</summary>
    private static readonly Vector2 WideScreen = new(8000f, 1000f);

    [Fact]
    public void A_jump_of_more_than_six_metres_within_a_sample_resets_the_lens_at_once_and_holds_the_look_ahead()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        stage.Drive(20f, 4f);
        float eased = cam.cinemachine.LensSize;
        Assert.InRange(eased, 8.5f, 9f); // 2 m a sample: 240 frames easing towards 6 + 2 / 1.5 × 3 = 10 by half a percent each

        stage.Body.Position += new Vector3(40f, 0f, 0f);
        // Twelve frames are 0.2 s, twice the sampling interval, so the loop ends even if the jump
        // is missed, and the assertion after it then fails.
        for (int i = 0; i < 12 && cam.SampledDistance <= CamControl.JUMP_DISTANCE; i++)
        {
            stage.Host.Step();
            // This also runs in the frame that takes the sample, so the lens must not have reset
            // yet; the reset is expected one step later.
            Assert.True(cam.cinemachine.LensSize > eased - 0.05f, "the lens eases on until the jump has been sampled");
        }
        Assert.True(cam.SampledDistance > CamControl.JUMP_DISTANCE, "a sample within 0.1 s sees the jump");

        // Read just before the reset step, because the look-ahead must come through that step
        // exactly unchanged.
        float lookAhead = cam.backDrive.X;
        stage.Host.Step();
        Assert.Equal(6f, cam.cinemachine.LensSize);
        Assert.Equal(lookAhead, cam.backDrive.X);
        Assert.Equal(stage.Body.Position + cam.backDrive, cam.transformObj.Position);

        // Fifteen frames span two samples, so both slots hold the new spot and the distance drops
        // from over the jump limit to 0. Only then may the look-ahead ease again.
        stage.Wait(0.25f);
        Assert.Equal(0f, cam.SampledDistance);
        Assert.Equal(6f, cam.cinemachine.LensSize, 0.02f);
        Assert.NotEqual(lookAhead, cam.backDrive.X);
    }

    [Theory]
    [InlineData(true, 20f, 1f)]
    [InlineData(false, -20f, -4f)]
    public void Standing_still_eases_the_lens_to_the_base_size_and_the_look_ahead_to_its_resting_value(bool forwards, float speed, float rest)
    {
        using var stage = new CameraStage();
        stage.Scene.ScreenSize = WideScreen;
        var cam = stage.Camera;
        stage.FollowBody(forwards);
        Assert.Equal(rest, cam.backDrive.X);
        stage.Drive(speed, 8f);
        // At 2 m a sample the look-ahead heads for 2 / 1.5 × 5 + 1 forwards, 2 / −1.5 × 10 − 4 backwards.
        float driving = forwards ? 2f / 1.5f * 5f + 1f : 2f / -1.5f * 10f - 4f;
        // The targets are about 7.67 forwards and −17.33 backwards. Closing 1/60 of the gap per
        // frame, 480 frames leave about 0.03 % of it, far inside the tolerance.
        Assert.Equal(driving, cam.backDrive.X, 0.2f);
        Assert.True(cam.cinemachine.LensSize > 7f);

        stage.Wait(0.25f); // both samples now hold the same spot: d = 0
        Assert.Equal(0f, cam.SampledDistance);
        for (int frame = 0; frame < 120; frame++)
        {
            // Both values are read before the step because each frame eases from the previous one:
            // the lens closes 0.5 % of its gap, the look-ahead 1/60. A lens of 9 goes to 9 + (6 −
            // 9) × 0.005 = 8.985.
            float lens = cam.cinemachine.LensSize, lookAhead = cam.backDrive.X;
            stage.Host.Step();
            Assert.Equal(lens + (6f - lens) * 0.005f, cam.cinemachine.LensSize, Tolerance);
            Assert.Equal(lookAhead + (rest - lookAhead) * CameraStage.Dt, cam.backDrive.X, Tolerance);
        }
        // The lens is the slow one: a gap of 3.6 needs about 1,200 frames, or 20 s, to shrink to
        // 0.01.
        stage.Wait(60f);
        Assert.Equal(6f, cam.cinemachine.LensSize, 0.01f);
        Assert.Equal(rest, cam.backDrive.X, 0.01f);
    }

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, -20f)]
    [InlineData(false, -2f)]
    public void On_a_16_by_9_screen_the_look_ahead_keeps_the_truck_s_reach_inside_the_middle_half_of_the_view(bool forwards, float speed)
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody(forwards);
        // Standing, lens 6: half the view is 6 × 16 / 9 wide, the truck reaches 3 either side.
        Assert.Equal(forwards ? 1f : -(6f * 16f / 9f * 0.5f - 3f), cam.backDrive.X, Tolerance);

        for (int frame = 0; frame < 8 * 60; frame++)
        {
            // One frame per call, so the limit is checked while the lens and the look-ahead are
            // still changing, not just at the end.
            stage.Drive(speed, CameraStage.Dt);
            if (frame < 60) continue;
            var view = cam.cam.ViewRect;
            float offCentre = MathF.Abs(stage.Body.Position.X - view.Center.X);
            // The middle half reaches a quarter of the width to either side of the view's centre.
            Assert.True(offCentre + 3f <= view.Width / 4f + 0.01f, $"{offCentre:F2} m off centre in a view {view.Width:F1} m wide");
        }
        // A camera that simply kept the look-ahead at 0 would pass the loop above; this rules it
        // out.
        Assert.True(MathF.Abs(cam.backDrive.X) > 1f, "the look-ahead still leads");
    }

    [Fact]
    public void The_first_speed_sample_goes_to_the_older_slot_a_tenth_of_a_second_after_start_and_the_slots_then_alternate()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        double started = stage.Scene.Time.GameTime;
        stage.FollowBody();
        while (cam.oldPos == Vector2.Zero) stage.Host.Step();
        // The sampler can act only when a frame runs, so the first sample may come up to one frame
        // after the 0.1 s.
        Assert.InRange(stage.Scene.Time.GameTime - started, 0.1 - 1e-6, 0.1 + CameraStage.Dt);
        Assert.Equal((new Vector2(50f, 1f), Vector2.Zero), (cam.oldPos, cam.nowPos));

        stage.Body.Position += new Vector3(1f, 0f, 0f);
        stage.Wait(0.1f);
        Assert.Equal((new Vector2(50f, 1f), new Vector2(51f, 1f)), (cam.oldPos, cam.nowPos));
        stage.Body.Position += new Vector3(3f, 0f, 0f);
        stage.Wait(0.1f);
        // The third sample overwrites oldPos, so the names do not tell which slot is newer: 54 is
        // the latest here. The distance is the same either way, |54 − 51| = 3.
        Assert.Equal((new Vector2(54f, 1f), new Vector2(51f, 1f)), (cam.oldPos, cam.nowPos));
        Assert.Equal(3f, cam.SampledDistance, Tolerance);
    }

    [Fact]
    public void Following_sets_the_lens_and_the_camera_size_clears_the_look_ahead_and_moves_the_proxy_with_the_body()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        stage.Drive(20f, 2f);
        cam.SetCamFollow(stage.Body, 7f);

        Assert.Same(cam.transformObj, cam.cinemachine.Target);
        Assert.Equal(Vector3.Zero, cam.backDrive);
        // Read before any step: the call itself must set all three sizes, without easing.
        Assert.Equal((7f, 7f, 7f), (cam.cinemachine.LensSize, cam.cam.OrthographicSize, cam.curCarSize));
        Assert.Same(stage.Body, cam.carTransform);
        stage.Body.Position += new Vector3(3f, 0f, 0f);
        stage.Host.Step();
        Assert.Equal(stage.Body.Position, cam.transformObj.Position);
    }

    [Fact]
    public void The_garage_parks_the_camera_stops_following_and_the_look_ahead_and_hides_the_weather_until_driving_resumes()
    {
        // Dice that keep rolling 99 make SetBack show the weather. Were it hidden from the start,
        // the later check that the garage hides it would prove nothing.
        using var stage = new CameraStage(new ScriptedRandom(99));
        stage.Scene.ScreenSize = WideScreen;
        var cam = stage.Camera;
        cam.SetBack(stage.World.Yard);
        var weather = cam.transformBackground!.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject;
        Assert.True(weather.ActiveSelf);
        stage.FollowBody();
        stage.Drive(20f, 1f);

        cam.DriveDir(garage: true, dir: true);
        float lookAhead = cam.backDrive.X;
        // The body drives on for a second, so a camera still following or still easing its
        // look-ahead would be caught by the assertions below.
        stage.Drive(20f, 1f);
        Assert.Equal(CamControl.GarageCamPosition.AsVector2(), cam.cam.Transform.Position.AsVector2());
        Assert.Equal(CamControl.GARAGE_CAM_SIZE, cam.cam.OrthographicSize);
        Assert.False(cam.cinemachine.Enabled);
        Assert.Equal(lookAhead, cam.backDrive.X);
        Assert.False(weather.ActiveSelf);

        cam.DriveDir(garage: false, dir: false);
        Assert.True(cam.cinemachine.Enabled);
        // Leaving the garage backwards puts the look-ahead at its resting −4 at once; the wide
        // screen keeps it from being cut short.
        Assert.Equal(new Vector3(-4f, 0f, 0f), cam.backDrive);
        stage.Host.Step();
        Assert.NotEqual(CamControl.GarageCamPosition.X, cam.cam.Transform.Position.X);
    }

    [Fact]
    public void With_the_follow_camera_switched_off_the_camera_stays_and_switched_back_on_it_takes_its_place_at_once()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        stage.Wait(1f);
        cam.SetFollowCameraEnabled(false, 0.3f);
        cam.SetBaseCamPosition();
        stage.Body.Position += new Vector3(100f, 0f, 0f);
        stage.Wait(0.5f);
        Assert.Equal(Vector3.Zero, cam.cam.Transform.Position);

        cam.SetFollowCameraEnabled(true, 0f);
        // No step runs between switching on and this check, so the camera must jump the 100 m
        // within the call.
        Assert.Equal((stage.Body.Position + cam.backDrive).X, cam.cam.Transform.Position.X, 0.01f);
        Assert.Equal(0f, cam.cinemachine.NearClip);
    }

    [Fact]
    public void The_yard_bounds_keep_the_whole_view_inside_the_yard_box()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        cam.SetCamCollider(stage.World.YardBounds);
        Assert.Equal(RectF.FromMinMax(new Vector2(29f, -12f), new Vector2(GarageYard.EndX + 8f, 34f)), cam.cinemachine.Confiner);

        // The body lies outside the box to the left and below, so the view must stop with its left
        // and lower edges on the box. Confining just the centre would let those edges pass it.
        stage.Body.Position = new Vector3(0f, -30f, 0f);
        stage.Wait(3f);
        var view = cam.cam.ViewRect;
        Assert.Equal(29f, view.X, 0.01f);
        Assert.Equal(-12f, view.Y, 0.01f);
    }

    [Fact]
    public void Manual_look_ahead_follows_the_scroll_control_and_the_default_puts_the_control_back_and_clears_it()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        cam.autoCamControl = 0;
        cam.camControlScroll = stage.Scene.CreateObject("scroll").AddComponent<Ostervane.Engine.UI.RectTransform>();

        cam.SetCamPosManual(new Vector2(-250f, 40f));
        stage.Drive(20f, 0.5f);
        // A scroll of −250 gives 2.5, and the 20 m/s drive must not alter it.
        Assert.Equal(2.5f, cam.backDrive.X);

        cam.SetCamScrollDefault();
        stage.Host.Step();
        Assert.Equal(new Vector2(-960f, 150f), cam.camControlScroll.AnchoredPosition);
        // At the manual ratio the control's −960 would give 9.6, so 0 shows the look-ahead is
        // cleared, not read from the control.
        Assert.Equal(0f, cam.backDrive.X);
    }

    [Fact]
    public void Starting_twice_starts_one_speed_sampler()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.Host.Step();
        // The stage's constructor has already called GameStart, so this is the second start.
        cam.GameStart();
        stage.FollowBody();
        // At 10 m/s one 0.1 s interval covers 1 m, and half a second fills both slots.
        stage.Drive(10f, 0.5f);
        // Two samplers would write both slots in the same frame and the distance would collapse to 0.
        Assert.Equal(1f, cam.SampledDistance, 0.05f);
    }
}
