using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Builds a trailer object under a truck (or under the trailer it follows): its body on a hitch
/// hinge whose tongue meets <paramref name="hitch"/>, hull, load space, wheels, counter and state,
/// and its second unit "trailer2" when it has one.
/// </summary>
public static class TrailerBuilder
{
    public static GameObject Build(Scene scene, TrailerDefinition definition, Transform parent, Rigidbody towedBy, Vector2 hitch,
        PhysicsMaterial tyreGrip, string name)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = GameLayers.Vehicle;
        // The parent is the tow vehicle or a holder at its origin, so the hitch is in local terms.
        var towedFrame = towedBy.Transform;
        var local = hitch - definition.tongue;
        go.Transform.Position = new Vector3(towedFrame.TransformPoint(local), 0f);
        go.Transform.Rotation = towedFrame.Rotation;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = definition.mass;
        foreach (var box in definition.hull)
            BedBuilder.Box(go, box.center, box.size);

        var hinge = go.AddComponent<HingeJoint>();
        hinge.ConnectedBody = towedBy;
        hinge.Anchor = definition.tongue;
        hinge.ConnectedAnchor = hitch;
        hinge.Limits = new JointLimits(-definition.hitchLimit, definition.hitchLimit);
        hinge.UseLimits = true;

        float totalMass = definition.mass + definition.bed.maxMass;
        WheelBuilder.AddWheels(scene, rb, definition.wheels, definition.suspension, tyreGrip, totalMass * 9.81f);
        var wheels = go.AddComponent<WheelControl>();
        WheelBuilder.SetStandards(wheels, definition.suspension);

        var state = go.AddComponent<TrailerState>();
        state.price = definition.price;
        state.maxMass = definition.bed.maxMass;
        state.forCar = definition.forCar;

        if (definition.plainCounter) AddPlainCounter(scene, rb, definition, state);
        else AddCarrier(scene, rb, definition);

        if (definition.second is { } second)
            Build(scene, second, go.Transform, rb, definition.rearHitch, tyreGrip, TrailerControl.SECOND_TRAILER);
        return go;
    }

    private static void AddCarrier(Scene scene, Rigidbody rb, TrailerDefinition definition)
    {
        var hinges = BedBuilder.Build(scene, rb, definition.bed);
        var control = rb.GameObject.AddComponent<BodyControl>();
        BedBuilder.Configure(control, definition.bed, hinges);
        control.standardMassTorque = definition.standardMassTorque;
        control.overMassTorque = definition.overMassTorque;
        control._traktorTrailer = definition.traktorTrailer;
    }

    // Weighs what lies on it without tipping or saving it.
    private static void AddPlainCounter(Scene scene, Rigidbody rb, TrailerDefinition definition, TrailerState state)
    {
        BedBuilder.Build(scene, rb, definition.bed);
        var counter = rb.GameObject.AddComponent<BodyControllForTrailer>();
        counter.standardMassTorque = definition.standardMassTorque;
        counter.overMassTorque = definition.overMassTorque;
        counter.trailerState = state;
        counter.filter = new ContactFilter(ContactFilter.Layers(GameLayers.Cargo), UseTriggers: false);
        var boxes = new List<BoxCollider>();
        rb.GameObject.GetComponents(boxes);
        foreach (var box in boxes)
            if (box.IsTrigger) counter.triggerForCargoParent = box;
    }
}
