using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Builds a carrier's load space: a fixed bed on the carrier's own body, or a dump bed on a hinge
/// with a tailgate; and the load-area trigger on the carrier's own object.
/// </summary>
public static class BedBuilder
{
    private const float TailgateCloseSpeed = 60f;
    private const float TailgateOpenLimit = 170f;

    // Steel: a load slides off a tipped bed rather than sticking to it.
    private const float BedFriction = 0.3f;

    // The load area starts this far inside the tailgate, so a piece resting on the open tailgate has left it.
    private const float LoadAreaRearInset = 0.25f;

    /// <summary>Adds the bed to <paramref name="carrier"/>; for a dump bed, returns its hinge and its tailgate's.</summary>
    public static (HingeJoint? Body, HingeJoint? Door) Build(Scene scene, Rigidbody carrier, BedDefinition bed)
    {
        var steel = new PhysicsMaterial(BedFriction);
        var hinges = bed.dump ? BuildDumpBed(scene, carrier, bed, steel) : (null, null);
        if (!bed.dump) BuildFixedBed(scene, carrier.Transform, bed, steel);
        AddLoadArea(carrier.GameObject, bed);
        return hinges;
    }

    /// <summary>Makes <paramref name="control"/> the carrier of the bed.</summary>
    public static void Configure(BodyControl control, BedDefinition bed, (HingeJoint? Body, HingeJoint? Door) hinges)
    {
        control.maxMass = bed.maxMass;
        control.body = hinges.Body;
        control.bodyDor = hinges.Door;
    }

    private static void BuildFixedBed(Scene scene, Transform carrier, BedDefinition bed, PhysicsMaterial steel)
    {
        var go = scene.CreateObject("bed", carrier);
        go.Layer = carrier.GameObject.Layer;
        Box(go, new Vector2((bed.rear + bed.front) * 0.5f, bed.floor - bed.floorThickness * 0.5f), new Vector2(bed.Length, bed.floorThickness), steel);
        Box(go, new Vector2(bed.front - bed.wallThickness * 0.5f, bed.floor + bed.wallHeight * 0.5f), new Vector2(bed.wallThickness, bed.wallHeight), steel);
        Box(go, new Vector2(bed.rear + bed.wallThickness * 0.5f, bed.floor + bed.wallHeight * 0.5f), new Vector2(bed.wallThickness, bed.wallHeight), steel);
    }

    // The bed's origin is its hinge at the rear bottom corner.
    private static (HingeJoint, HingeJoint) BuildDumpBed(Scene scene, Rigidbody carrier, BedDefinition bed, PhysicsMaterial steel)
    {
        var pivot = new Vector2(bed.rear, bed.floor - bed.floorThickness);
        var go = scene.CreateObject("body", carrier.Transform);
        go.Layer = carrier.GameObject.Layer;
        go.Transform.LocalPosition = new Vector3(pivot, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = bed.mass;
        float length = bed.Length, ft = bed.floorThickness, wt = bed.wallThickness, wh = bed.wallHeight;
        Box(go, new Vector2(length * 0.5f, ft * 0.5f), new Vector2(length, ft), steel);
        Box(go, new Vector2(length - wt * 0.5f, ft + wh * 0.5f), new Vector2(wt, wh), steel);

        var hinge = go.AddComponent<HingeJoint>();
        hinge.ConnectedBody = carrier;
        hinge.Anchor = Vector2.Zero;
        hinge.ConnectedAnchor = pivot;
        // The hinge turns the chassis relative to the bed: tipping is a negative angle.
        hinge.Limits = new JointLimits(-bed.tipAngle, 0f);
        hinge.UseLimits = true;
        hinge.Motor = new JointMotor(bed.tipSpeed, bed.tipTorque);
        hinge.UseMotor = true;

        // The tailgate covers the floor's rear end, hung from its top outer edge: let go on a tipped bed it
        // hangs clear behind the floor, leaving neither a lip nor a chute for the load to jam on.
        var door = scene.CreateObject("door", go.Transform);
        door.Layer = GameLayers.Tailgate;
        var gatePivot = new Vector2(-wt * 0.5f, ft + wh);
        door.Transform.LocalPosition = new Vector3(gatePivot, 0f);
        var doorBody = door.AddComponent<Rigidbody>();
        doorBody.Mass = bed.mass * 0.1f;
        Box(door, new Vector2(0f, -(ft + wh) * 0.5f), new Vector2(wt, ft + wh), steel);
        var gate = door.AddComponent<HingeJoint>();
        gate.ConnectedBody = rb;
        gate.Anchor = Vector2.Zero;
        gate.ConnectedAnchor = gatePivot;
        // Opening swings the tailgate's foot backwards, a positive angle of the bed relative to it.
        gate.Limits = new JointLimits(0f, TailgateOpenLimit);
        gate.UseLimits = true;
        gate.Motor = new JointMotor(-TailgateCloseSpeed, bed.tailgateTorque);
        gate.UseMotor = true;
        return (hinge, gate);
    }

    private static void AddLoadArea(GameObject carrier, BedDefinition bed)
    {
        float height = bed.wallHeight + bed.triggerMargin;
        float rear = bed.rear + bed.wallThickness + LoadAreaRearInset, front = bed.front - bed.wallThickness;
        var area = carrier.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Offset = new Vector2((rear + front) * 0.5f, bed.floor + height * 0.5f);
        area.Size = new Vector2(front - rear, height);
    }

    internal static BoxCollider Box(GameObject go, Vector2 center, Vector2 size, PhysicsMaterial? material = null)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Material = material;
        box.Offset = center;
        box.Size = size;
        return box;
    }
}
