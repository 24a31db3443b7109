/*
 * Checks the mobile crane: which motor a button code writes, whether the hook can lift a wall
 * piece, and whether reactivation restores the starting pose. The tests build the crane on a
 * CraneStage and run physics between commands. Press and Motors translate a Control value into the
 * method to call and the joints to read, which lets one theory cover the four controls. In the
 * codes, 1 and 2 are opposite directions and 3 stops.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.Cranes;

public sealed class MobileCraneTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter; a less accessible type
    /// would not compile there.
    /// </summary>
    public enum Control { Slide, Slew, Handle, Drive }

    [Theory]
    [InlineData(Control.Slide, 1, -3f, 100_000f)]
    [InlineData(Control.Slide, 2, 3f, 100_000f)]
    [InlineData(Control.Slide, 3, 0f, 100_000f)]
    [InlineData(Control.Slew, 1, -10f, 100_000f)]
    [InlineData(Control.Slew, 2, 10f, 100_000f)]
    [InlineData(Control.Slew, 3, 0f, 100_000f)]
    [InlineData(Control.Handle, 1, -3f, 100_000f)]
    [InlineData(Control.Handle, 2, 3f, 100f)]
    [InlineData(Control.Handle, 3, 0f, 100_000f)]
    [InlineData(Control.Drive, 1, 200f, 2000f)]
    [InlineData(Control.Drive, 2, -200f, 2000f)]
    [InlineData(Control.Drive, 3, 0f, 2000f)]
    public void Each_button_code_writes_a_fresh_motor_to_its_joints_and_any_other_code_leaves_them_alone(Control control, int code, float speed,
        float torque)
    {
        using var stage = new CraneStage();
        var crane = MobileCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        stage.Run(0.1f);
        var before = Motors(crane, control);
        // Neither 7 nor 0 is a known code, so the motors must still equal the ones read before.
        Press(crane, control, 7);
        Press(crane, control, 0);
        Assert.Equal(before, Motors(crane, control));

        Press(crane, control, code);
        var after = Motors(crane, control);
        // Drive reads its motors from the wheel joints among the children, so an empty list would
        // mean that no wheels were found.
        Assert.NotEmpty(after);
        AssertNonEmpty.All(after, motor => Assert.Equal(new JointMotor(speed, torque), motor));
    }

    [Fact]
    public void The_hook_let_down_on_its_light_force_takes_a_wall_piece_and_lifts_it_without_changing_its_mass()
    {
        using var stage = new CraneStage();
        var crane = MobileCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        stage.Run(0.5f);
        var hookAt = crane.clamp.Transform.Position.AsVector2();
        var wall = stage.Cargo("wall", new Vector2(hookAt.X, 0.45f));
        stage.Run(0.5f);

        // Code 2 lowers the hook with a torque of 100, against 100,000 for raising it with code 1,
        // so it comes down on the load with little force.
        crane.HandleUpDown(2);
        stage.Run(2.5f);
        crane.HandleUpDown(3);
        crane.Clamp(false);
        crane.HandleUpDown(1);
        // The boom is raised along with the hook, and both are stopped before the height is
        // checked.
        crane.UpDown(1);
        stage.Run(1.5f);
        crane.HandleUpDown(3);
        crane.UpDown(3);
        stage.Run(0.5f);

        Assert.True(wall.Transform.Position.Y > 1.2f, $"the wall hangs at {wall.Transform.Position}");
        // The hand crane sets gripped cargo to its hanging mass; this crane must leave the wall at
        // 30.
        Assert.Equal(30f, wall.GetComponent<Rigidbody>()!.Mass);
        crane.Clamp(true);
        stage.Run(2f);
        Assert.True(wall.Transform.Position.Y < 0.5f, $"the wall fell back to {wall.Transform.Position}");
        Assert.False(wall.GetComponent<FixedJoint>()!.Enabled);
    }

    [Fact]
    public void Switched_on_again_the_crane_stands_in_the_pose_it_started_in()
    {
        using var stage = new CraneStage();
        // Built away from the origin, so a stored pose that ignored the crane's position would
        // fail the check on part 1 below.
        var crane = MobileCraneBuilder.Build(stage.Scene, null, new Vector2(3f, 0f), stage.Art);
        stage.Run(0.2f);
        Assert.Equal(crane.crane.Length, crane.craneVector2.Count);
        // The parts, their stored positions and their stored rotations share one index. Pairing
        // and copying them here keeps the expected pose independent of later changes to those
        // lists.
        var start = crane.craneVector2.Zip(crane.craneQuaternion).ToList();
        Assert.Equal(new Vector2(3f - MobileCraneBuilder.WheelBase * 0.5f, MobileCraneBuilder.WheelRadius + 0.02f), start[1].First);

        crane.DriveFwdBack(2);
        crane.UpDown(1);
        crane.SlideLeftRight(1);
        stage.Run(1.5f);
        crane.DriveFwdBack(3);
        crane.UpDown(3);
        crane.SlideLeftRight(3);
        // Proves that the crane really left its starting place; otherwise the pose check would
        // pass without any reset.
        Assert.True(crane.crane[0].Position.X > start[0].First.X + 1f, "the crane drove towards +x");

        // No frame runs between off and on or before the comparison, so the pose must be restored
        // by the switching itself.
        crane.GameObject.SetActive(false);
        crane.GameObject.SetActive(true);
        for (int i = 0; i < crane.crane.Length; i++)
        {
            Assert.True(Vector2.Distance(start[i].First, crane.crane[i].Position.AsVector2()) < 1e-3f, $"{crane.crane[i].GameObject.Name} moved");
            Assert.Equal(start[i].Second, crane.crane[i].Rotation, 2);
        }
    }

    /// <summary>
    /// A Control value and the crane method's name can differ: Slew goes to UpDown, which drives
    /// the hinge joint.
    /// </summary>
    private static void Press(AutoCraneControl crane, Control control, int code)
    {
        switch (control)
        {
            case Control.Slide: crane.SlideLeftRight(code); break;
            case Control.Slew: crane.UpDown(code); break;
            case Control.Handle: crane.HandleUpDown(code); break;
            case Control.Drive: crane.DriveFwdBack(code); break;
        }
    }

    private static List<JointMotor> Motors(AutoCraneControl crane, Control control) => control switch
    {
        Control.Slide => [crane.sliderJoint1.Motor],
        Control.Slew => [crane.hingeJoint1.Motor],
        Control.Handle => [crane.sliderJoint2.Motor],
        _ => crane.GameObject.GetComponentsInChildren<WheelJoint>().Select(w => w.Motor).ToList(),
    };
}
