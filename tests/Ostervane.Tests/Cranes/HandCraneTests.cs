/*
 * Checks the hand crane's motors, its grip and its reset on a CraneStage, where physics advances
 * only through Run. Tests build the crane with HandCraneBuilder, call the same slide, rotate and
 * clamp methods that a player's controls would need, and run the stage between calls so that the
 * joints can move. Closing the clamp welds the cargo in the grip zone and makes it light; opening
 * it undoes both. Deactivating the crane object is what returns its parts to rest.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.Cranes;

public sealed class HandCraneTests
{
    /// <summary>
    /// A local coordinate that also serves as a world x here, because the cranes are built at the
    /// origin without a parent.
    /// </summary>
    private static readonly float RestX = Crane.CarriageRestPosition.X;

    [Fact]
    public void Pressing_left_then_releasing_leaves_the_carriage_motor_at_speed_zero_with_torque_2000_and_the_carriage_where_it_stopped()
    {
        using var stage = new CraneStage();
        var crane = HandCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        stage.Run(0.5f);
        // Code 1 runs right and 0 runs left. The net travel is 2 × 2 - 2 × 0.5 = 3 m, and the
        // range checked at the end allows 0.3 m either way.
        crane.CraneSlideLeftRight(1);
        stage.Run(2f);
        crane.CraneSlideLeftRightStop();
        crane.CraneSlideLeftRight(0);
        stage.Run(0.5f);
        crane.CraneSlideLeftRightStop();

        Assert.Equal(new JointMotor(0f, Crane.MOTOR_TORQUE), crane.crane1.Motor);
        stage.Run(0.1f);
        // Read after a short settling time; the next 2 s then show whether the motor at speed zero
        // holds the carriage against drift.
        float stopped = crane.crane1.Transform.Position.X;
        stage.Run(2f);
        Assert.InRange(crane.crane1.Transform.Position.X, stopped - 0.02f, stopped + 0.02f);
        // Right for 2 s and back for 0.5 s at 2 m/s.
        Assert.InRange(stopped - RestX, 2.7f, 3.3f);
    }

    [Fact]
    public void The_hook_lowered_onto_two_boards_lifts_both_at_half_a_kilo_and_letting_go_gives_each_its_own_mass_back()
    {
        using var stage = new CraneStage();
        var crane = HandCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        var lower = stage.Cargo("cargoBoard", new Vector2(RestX, 0.08f));
        var upper = stage.Cargo("cargoBoard", new Vector2(RestX, 0.25f));
        // The upper board gets a mass of 11 in both its cargo state and its body, while the lower
        // keeps 8. Different values show that release restores each board's own mass, not a shared
        // one.
        upper.GetComponent<CargoState>()!.mass = 11;
        upper.GetComponent<Rigidbody>()!.Mass = 11f;
        stage.Run(0.5f);

        crane.Clamp(true); // nothing held: only the look changes
        Assert.True(crane.openClampSprite.ActiveSelf);
        Assert.False(crane.closedClampSprite.ActiveSelf);
        Assert.Null(crane.temp);

        // For the hook, code 0 lowers and code 1 raises.
        crane.CraneSlideUpDown(0);
        stage.Run(3f);
        crane.CraneSlideUpDownStop();
        // False closes the clamp, true opens it. The hook is stopped first so that it grips while
        // resting at the boards.
        crane.Clamp(false);
        Assert.True(crane.closedClampSprite.ActiveSelf);
        Assert.False(crane.openClampSprite.ActiveSelf);
        crane.CraneSlideUpDown(1);
        stage.Run(1f);
        crane.CraneSlideUpDownStop();

        foreach (var board in new[] { lower, upper })
        {
            Assert.Equal(Crane.HANGING_MASS, board.GetComponent<Rigidbody>()!.Mass);
            Assert.True(board.Transform.Position.Y > 1.5f, $"{board.Name} hangs at {board.Transform.Position}");
        }

        crane.Clamp(true);
        stage.Run(2f);
        Assert.Equal(8f, lower.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(11f, upper.GetComponent<Rigidbody>()!.Mass);
        foreach (var board in new[] { lower, upper })
        {
            var weld = board.GetComponent<FixedJoint>()!;
            // One assertion for three conditions: the weld must be disabled, unlinked and without
            // a connected body, so nothing still ties the board to the hook.
            Assert.False(weld.Enabled || weld.IsLinked || weld.ConnectedBody is not null);
            Assert.True(board.Transform.Position.Y < 0.4f, $"{board.Name} fell back to {board.Transform.Position}");
        }
    }

    [Fact]
    public void More_cargo_in_the_grip_zone_than_the_buffer_holds_leaves_the_rest_ungripped()
    {
        using var stage = new CraneStage();
        var crane = HandCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        stage.Run(0.2f);
        // The pieces are laid around this point in rows of five. For i = 7 the offset is ((7 % 5 -
        // 2) × 0.1, (7 / 5 - 2) × 0.05) = (0, -0.05).
        var zone = crane.clamp.Transform.Position.AsVector2();
        // Dropped into the zone just before the hook closes, before any step can push them apart.
        var pieces = Enumerable.Range(0, CargoGrip.BUFFER_SIZE + 5)
            .Select(i => stage.Cargo("diamond", zone + new Vector2((i % 5 - 2) * 0.1f, (i / 5 - 2) * 0.05f)))
            .ToList();
        crane.Clamp(false);

        var welded = pieces.Count(p => p.GetComponent<FixedJoint>()!.Enabled);
        Assert.Equal(CargoGrip.BUFFER_SIZE, welded);
        Assert.Equal(CargoGrip.BUFFER_SIZE, pieces.Count(p => p.GetComponent<Rigidbody>()!.Mass == Crane.HANGING_MASS));
        // Empty slots are skipped in the count, so this compares the pieces actually held with the
        // buffer's size.
        Assert.Equal(CargoGrip.BUFFER_SIZE, crane.temp!.Count(c => c is not null));
    }

    [Fact]
    public void Switching_the_crane_off_puts_its_parts_back_at_rest_with_the_hook_closed_and_it_works_again_when_switched_on()
    {
        using var stage = new CraneStage();
        var crane = HandCraneBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        var button = stage.Scene.CreateObject("enter");
        crane.ActivateButton = button;
        stage.Run(0.2f);
        crane.CraneSlideLeftRight(1);
        crane.CraneSlideUpDown(0);
        crane.CraneRotateLeftRight(1);
        crane.Clamp(true);
        // Moves the parts away from rest and opens the clamp, so that the reset checked below has
        // something to undo.
        stage.Run(1f);
        Assert.NotEqual(Crane.CarriageRestPosition, crane.crane1.Transform.LocalPosition);

        // No step runs before the checks, so the reset must happen during deactivation itself.
        crane.GameObject.SetActive(false);
        Assert.False(button.ActiveSelf);
        Assert.False(crane.crane1.GameObject.ActiveSelf || crane.crane2.GameObject.ActiveSelf || crane.crane3.GameObject.ActiveSelf);
        Assert.Equal(Crane.CarriageRestPosition, crane.crane1.Transform.LocalPosition);
        Assert.Equal(Crane.ArmRestPosition, crane.crane2.Transform.LocalPosition);
        Assert.Equal(Crane.HookRestPosition, crane.crane3.Transform.LocalPosition);
        Assert.Equal(0f, crane.crane3.Transform.LocalRotation);
        Assert.True(crane.closedClampSprite.ActiveSelf);
        Assert.False(crane.openClampSprite.ActiveSelf);

        crane.GameObject.SetActive(true);
        Assert.True(button.ActiveSelf);
        // With all three movements stopped nothing commands the carriage, so its position after
        // 0.5 s shows whether it stays at rest.
        crane.CraneSlideLeftRightStop();
        crane.CraneSlideUpDownStop();
        crane.CraneRotateLeftRightStop();
        stage.Run(0.5f);
        Assert.True(Vector3.Distance(crane.crane1.Transform.LocalPosition, Crane.CarriageRestPosition) < 0.02f,
            $"the carriage stands at {crane.crane1.Transform.LocalPosition}");
        crane.CraneSlideLeftRight(0);
        stage.Run(0.2f);
        // At 2 m/s the carriage could cover up to 0.4 m in 0.2 s, so a reading near -0.3 means
        // that the stop held it.
        Assert.InRange(crane.crane1.JointTranslation, -0.35f, -0.25f); // runs left to its stop
    }
}
