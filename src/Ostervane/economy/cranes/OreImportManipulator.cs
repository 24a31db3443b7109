using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The ore gantry: a carriage (<see cref="crane1"/>) and an arm (<see cref="crane2"/>) driven like the
/// hand crane's, with a delivery zone (a trigger on this object, at the arm's foot) that hands every
/// cargo piece touching it to the open factory.
/// </summary>
public sealed class OreImportManipulator : Component, ITriggerHandler
{
    public SliderJoint crane1 = null!;
    public SliderJoint crane2 = null!;
    public BoxCollider? clamp;
    public JointMotor moveMotorLeftRight = new(0f, Crane.MOTOR_TORQUE);
    public JointMotor moveMotorUpDown = new(0f, Crane.MOTOR_TORQUE);

    /// <summary>Carriage and arm speed, m/s.</summary>
    public float moveSpeed = 2f;

    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo), false);

    /// <summary>The cargo controller that takes delivered pieces.</summary>
    public ICargosInGameProvider? cargoControl;

    /// <summary>The on-screen button that enters ore-gantry mode.</summary>
    public GameObject? ActivateButton;

    /// <param name="leftRight">1 moves the carriage towards +x, anything else towards −x.</param>
    public void CraneSlideLeftRight(int leftRight) => CraneMotor.Run(crane1, ref moveMotorLeftRight, leftRight == 1 ? moveSpeed : -moveSpeed);

    public void CraneSlideLeftRightStop() => CraneMotor.Hold(crane1, ref moveMotorLeftRight);

    /// <param name="upDown">1 raises the arm, anything else lowers it.</param>
    public void CraneSlideUpDown(int upDown) => CraneMotor.Run(crane2, ref moveMotorUpDown, upDown == 1 ? -moveSpeed : moveSpeed);

    public void CraneSlideUpDownStop() => CraneMotor.Hold(crane2, ref moveMotorUpDown);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CargoTemplates.CARGO_TAG)) cargoControl?.ImportCargo(other);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void OnEnable() => ActivateButton?.SetActive(true);

    // Gone with its site: its button goes too.
    protected override void OnDisable() => ActivateButton?.SetActive(false);
}
