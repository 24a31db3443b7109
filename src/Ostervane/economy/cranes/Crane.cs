using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The hand crane: a gantry whose carriage (<see cref="crane1"/>) runs along the beam, whose arm
/// (<see cref="crane2"/>) rises and falls through the carriage and whose hook (<see cref="crane3"/>)
/// turns at the arm's foot. Each move is bound to a held button: called with a direction on press
/// and with its Stop on release. Closing the hook welds the cargo in <see cref="clamp"/> to it.
/// </summary>
public sealed class Crane : Component
{
    public const float MOTOR_TORQUE = 2000f;

    /// <summary>What a piece weighs while it hangs from the hook, kg.</summary>
    public const float HANGING_MASS = 0.5f;

    /// <summary>Where the parts go back to when the crane is switched off, each in its parent's frame.</summary>
    public static readonly Vector3 CarriageRestPosition = new(-7.67f, 2.346846f, 0f);
    public static readonly Vector3 ArmRestPosition = new(0f, 2f, 0f);
    public static readonly Vector3 HookRestPosition = new(0f, -4.564f, 0f);

    /// <summary>Carriage along the beam (on the carriage, linked to the world).</summary>
    public SliderJoint crane1 = null!;

    /// <summary>Arm up and down (on the arm, linked to the carriage).</summary>
    public SliderJoint crane2 = null!;

    /// <summary>Hook turning (on the hook, linked to the arm); its body is what gripped cargo is welded to.</summary>
    public HingeJoint crane3 = null!;

    /// <summary>The grip zone under the hook.</summary>
    public BoxCollider clamp = null!;

    public GameObject openClampSprite = null!;
    public GameObject closedClampSprite = null!;
    public GameObject? cargoParent;

    /// <summary>Working copies of the three motors.</summary>
    public JointMotor moveMotorLeftRight = new(0f, MOTOR_TORQUE);
    public JointMotor moveMotorUpDown = new(0f, MOTOR_TORQUE);
    public JointMotor rotateMotor = new(0f, MOTOR_TORQUE);

    /// <summary>Carriage and arm speed, m/s; hook speed, degrees per second.</summary>
    public float moveSpeed = 2f;
    public float rotateSpeed = 45f;

    /// <summary>What the grip zone can take.</summary>
    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo), false);

    public Game? game;

    /// <summary>The on-screen button that enters crane mode.</summary>
    public GameObject? ActivateButton;

    /// <summary>What the last closing of the hook took, or none.</summary>
    public Collider[]? temp;

    /// <param name="leftRight">1 moves the carriage towards +x, anything else towards −x.</param>
    public void CraneSlideLeftRight(int leftRight) => CraneMotor.Run(crane1, ref moveMotorLeftRight, leftRight == 1 ? moveSpeed : -moveSpeed);

    public void CraneSlideLeftRightStop() => CraneMotor.Hold(crane1, ref moveMotorLeftRight);

    /// <param name="upDown">1 raises the arm, anything else lowers it.</param>
    public void CraneSlideUpDown(int upDown) => CraneMotor.Run(crane2, ref moveMotorUpDown, upDown == 1 ? -moveSpeed : moveSpeed);

    public void CraneSlideUpDownStop() => CraneMotor.Hold(crane2, ref moveMotorUpDown);

    /// <param name="leftRight">1 turns the hook clockwise, anything else counter-clockwise.</param>
    public void CraneRotateLeftRight(int leftRight) => CraneMotor.Run(crane3, ref rotateMotor, leftRight == 1 ? rotateSpeed : -rotateSpeed);

    public void CraneRotateLeftRightStop() => CraneMotor.Hold(crane3, ref rotateMotor);

    /// <summary>True opens the hook and lets go; false closes it on whatever cargo is in the grip zone.</summary>
    public void Clamp(bool open)
    {
        openClampSprite.SetActive(open);
        closedClampSprite.SetActive(!open);
        // Whatever an earlier closing took is let go first, so no piece stays welded without the crane knowing.
        CargoGrip.Release(temp, restoreMass: true);
        temp = open ? null : CargoGrip.Take(clamp, filter2D, crane3.GetComponent<Rigidbody>()!, HANGING_MASS);
    }

    protected override void OnEnable()
    {
        ActivateButton?.SetActive(true);
        crane1.GameObject.SetActive(true);
        crane2.GameObject.SetActive(true);
        crane3.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        // The crane is gone with its site: its button goes too, and nothing is left hanging from a hook that is not there.
        ActivateButton?.SetActive(false);
        CargoGrip.Release(temp, restoreMass: true);
        temp = null;

        crane1.GameObject.SetActive(false);
        crane2.GameObject.SetActive(false);
        crane3.GameObject.SetActive(false);
        crane1.Transform.LocalPosition = CarriageRestPosition;
        crane2.Transform.LocalPosition = ArmRestPosition;
        crane3.Transform.LocalRotation = 0f;
        crane3.Transform.LocalPosition = HookRestPosition;
        // They come back standing still, not with the speed they had as they went.
        CargoGrip.Stop(crane1.GetComponent<Rigidbody>());
        CargoGrip.Stop(crane2.GetComponent<Rigidbody>());
        CargoGrip.Stop(crane3.GetComponent<Rigidbody>());
        closedClampSprite.SetActive(true);
        openClampSprite.SetActive(false);
    }
}
