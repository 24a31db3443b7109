using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The mobile crane of the house site: a crane on wheels with a jib that slews up and down
/// (<see cref="hingeJoint1"/>), telescopes (<see cref="sliderJoint1"/>) and lowers a handle with the
/// hook (<see cref="sliderJoint2"/>). Each control is a button code: 1 and 2 are the two directions,
/// 3 stops; any other code does nothing. Every time it is switched on it stands in its starting pose.
/// </summary>
public sealed class AutoCraneControl : Component
{
    public const float JIB_TORQUE = 100_000f;

    /// <summary>The handle goes down on this little force, so it settles on the cargo rather than crushing it.</summary>
    public const float HANDLE_DOWN_TORQUE = 100f;

    public const float DRIVE_TORQUE = 2000f;
    public const float SLIDE_SPEED = 3f;
    public const float SLEW_SPEED = 10f;
    public const float DRIVE_SPEED = 200f;

    /// <summary>Fewer recorded poses than this are not a whole crane, and are not put back.</summary>
    public const int MIN_POSES = 6;

    /// <summary>The on-screen button that enters mobile-crane mode.</summary>
    public GameObject? autoCraneBtn;

    /// <summary>Jib up and down (on the jib, linked to the chassis).</summary>
    public HingeJoint hingeJoint1 = null!;

    /// <summary>Jib extension (on the extension, linked to the jib).</summary>
    public SliderJoint sliderJoint1 = null!;

    /// <summary>Handle up and down (on the handle, linked to the extension).</summary>
    public SliderJoint sliderJoint2 = null!;

    public Transform? slider1;
    public Transform? slider2;
    public Transform? rotate1;
    public Transform? slider3;

    /// <summary>The grip zone under the hook.</summary>
    public BoxCollider clamp = null!;

    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo), false);

    /// <summary>The hook; its body takes gripped cargo.</summary>
    public GameObject crane3 = null!;

    /// <summary>Every moving part, put back in its starting pose each time the crane is switched on.</summary>
    public Transform[] crane = [];

    /// <summary>The starting world positions and rotations (degrees) of <see cref="crane"/>, same order.</summary>
    public List<Vector2> craneVector2 = [];
    public List<float> craneQuaternion = [];

    /// <summary>What the last closing of the hook took, or none.</summary>
    public Collider[]? temp;

    [NonSerialized] private WheelJoint[] _wheels = [];

    /// <summary>Jib in and out: 1 out, 2 in, 3 stop.</summary>
    public void SlideLeftRight(int on)
    {
        if (Motor(on, -SLIDE_SPEED, SLIDE_SPEED, JIB_TORQUE) is { } motor) sliderJoint1.Motor = motor;
    }

    /// <summary>Jib up and down: 1 up, 2 down, 3 stop.</summary>
    public void UpDown(int on)
    {
        if (Motor(on, -SLEW_SPEED, SLEW_SPEED, JIB_TORQUE) is { } motor) hingeJoint1.Motor = motor;
    }

    /// <summary>Handle up and down: 1 up, 2 down (on a light force), 3 stop.</summary>
    public void HandleUpDown(int on)
    {
        if (Motor(on, -SLIDE_SPEED, SLIDE_SPEED, JIB_TORQUE) is not { } motor) return;
        if (on == 2) motor.MaxMotorTorque = HANDLE_DOWN_TORQUE;
        sliderJoint2.Motor = motor;
    }

    /// <summary>Every wheel: 1 rolls towards −x, 2 towards +x, 3 holds.</summary>
    public void DriveFwdBack(int on)
    {
        if (Motor(on, DRIVE_SPEED, -DRIVE_SPEED, DRIVE_TORQUE) is not { } motor) return;
        foreach (var wheel in _wheels) wheel.Motor = motor;
    }

    /// <summary>True opens the hook and lets go; false closes it on whatever cargo is in the grip zone (masses unchanged).</summary>
    public void Clamp(bool open)
    {
        CargoGrip.Release(temp, restoreMass: false);
        temp = open ? null : CargoGrip.Take(clamp, filter2D, crane3.GetComponent<Rigidbody>()!, hangingMass: null);
    }

    private static JointMotor? Motor(int on, float first, float second, float torque) => on switch
    {
        1 => new JointMotor(first, torque),
        2 => new JointMotor(second, torque),
        3 => new JointMotor(0f, torque),
        _ => null,
    };

    protected override void Awake() => _wheels = GameObject.GetComponentsInChildren<WheelJoint>();

    protected override void Start()
    {
        if (craneVector2.Count > 0) return;
        foreach (var part in crane)
        {
            craneVector2.Add(part.Position.AsVector2());
            craneQuaternion.Add(part.Rotation);
        }
    }

    protected override void OnEnable()
    {
        autoCraneBtn?.SetActive(true);
        if (craneVector2.Count < MIN_POSES) return;
        for (int i = 0; i < crane.Length && i < craneVector2.Count; i++)
        {
            crane[i].SetPositionAndRotation(new Vector3(craneVector2[i], 0f), craneQuaternion[i]);
            CargoGrip.Stop(crane[i].GameObject.GetComponent<Rigidbody>());
        }
    }

    protected override void OnDisable()
    {
        // Gone with its site: its button goes too, and nothing stays welded to a hook that is not there.
        autoCraneBtn?.SetActive(false);
        CargoGrip.Release(temp, restoreMass: false);
        temp = null;
    }
}
