/*
 * Checks that the ore gantry's head delivers tagged cargo on contact and that its carriage and arm
 * are driven and held by their motors. The tests build the gantry on a CraneStage, command the
 * slides and run physics. In the delivery test RecordingImport takes the factory's place as
 * cargoControl, which must be set before the head touches anything. The gantry's own Transform is
 * the moving head, so its position shows both movements.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.Cranes;

public sealed class OreGantryTests
{
    [Fact]
    public void The_lowered_head_hands_cargo_it_touches_to_the_factory_and_ignores_anything_else()
    {
        using var stage = new CraneStage();
        var gantry = OreGantryBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        var factory = new RecordingImport();
        gantry.cargoControl = factory;
        float x = gantry.Transform.Position.X;
        // Raised on a stand to where the lowered head reaches.
        var stand = stage.Scene.CreateObject("stand");
        stand.Layer = GameLayers.Ground;
        stand.Transform.Position = new Vector3(x, 0.4f, 0f);
        // A height of 0.8 centred at 0.4 puts the top at y = 0.8, and the pieces start just above
        // it.
        stand.AddComponent<BoxCollider>().Size = new Vector2(4f, 0.8f);
        var ore = stage.Cargo("ironOre", new Vector2(x - 0.4f, 1.05f));
        var rock = stage.Cargo("ironOre", new Vector2(x + 0.4f, 1.05f));
        // Both pieces are the same kind at the same height, 0.4 to either side of the head, so the
        // tag alone decides which is delivered.
        rock.Tag = "Untagged";
        stage.Run(0.5f);
        Assert.Empty(factory.Delivered);

        gantry.CraneSlideUpDown(0);
        stage.Run(1.5f);
        gantry.CraneSlideUpDownStop();

        Assert.Equal([ore.Name], factory.Delivered.Select(c => c.GameObject.Name));
        // Pieces of one kind may share a name, so identity is what proves that the tagged one was
        // delivered.
        Assert.Same(ore, factory.Delivered[0].GameObject);
    }

    [Fact]
    public void The_carriage_and_arm_run_on_torque_2000_and_hold_at_speed_zero_when_let_go()
    {
        using var stage = new CraneStage();
        var gantry = OreGantryBuilder.Build(stage.Scene, null, Vector2.Zero, stage.Art);
        stage.Run(0.2f);
        gantry.CraneSlideLeftRight(1);
        gantry.CraneSlideUpDown(0);
        // Checked before a step runs: the command itself writes the motor.
        Assert.Equal(new JointMotor(gantry.moveSpeed, Crane.MOTOR_TORQUE), gantry.crane1.Motor);
        Assert.Equal(new JointMotor(gantry.moveSpeed, Crane.MOTOR_TORQUE), gantry.crane2.Motor);
        stage.Run(0.5f);
        gantry.CraneSlideLeftRightStop();
        gantry.CraneSlideUpDownStop();
        stage.Run(0.1f);
        // Taken after 0.1 s of settling, then compared a second later to show that the stopped
        // motors hold the head.
        var held = gantry.Transform.Position;
        stage.Run(1f);
        Assert.True(Vector3.Distance(held, gantry.Transform.Position) < 0.02f);
        Assert.Equal(new JointMotor(0f, Crane.MOTOR_TORQUE), gantry.crane1.Motor);
        Assert.True(held.X > OreGantryBuilder.CarriageRest + 0.8f && held.Y < OreGantryBuilder.GantryHeight - OreGantryBuilder.HeadDepth - 0.8f,
            $"the head moved right and down to {held}");
    }

    /// <summary>
    /// Keeps the colliders it is given and leaves the cargo in the scene, so a second delivery of
    /// the same piece would appear in the list.
    /// </summary>
    private sealed class RecordingImport : ICargosInGameProvider
    {
        public List<Collider> Delivered { get; } = [];

        public List<GameObject> CargosInGame { get; set; } = [];

        public event Action OnInGameCargosChange { add { } remove { } }

        public void ImportCargo(Collider collision) => Delivered.Add(collision);
    }
}
