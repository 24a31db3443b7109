using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Builds a trailer object under a truck (or under the trailer it follows): its body on a hitch
/// hinge whose tongue meets the tow vehicle's hitch, hull, load space, wheels, counter and state,
/// its look drawn behind its tow vehicle's, and its second unit "trailer2" when it has one.
/// </summary>
public static class TrailerBuilder
{
    public static GameObject Build(Scene scene, TrailerDefinition definition, Transform parent, Rigidbody towedBy, Vector2 hitch,
        PhysicsMaterial tyreGrip, string name, VehicleArt art, int baseOrder)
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
        var look = definition.look;
        var dress = new WheelBuilder.Dress(art.Tyre(look.tire), art.Rim(look.rim), baseOrder, null);
        WheelBuilder.AddWheels(scene, rb, definition.wheels, definition.suspension, tyreGrip, totalMass * 9.81f, dress);
        var wheels = go.AddComponent<WheelControl>();
        WheelBuilder.SetStandards(wheels, definition.suspension);

        var state = go.AddComponent<TrailerState>();
        state.displayName = definition.displayName;
        state.price = definition.price;
        state.maxMass = definition.bed.maxMass;
        state.forCar = definition.forCar;

        var hinges = BedBuilder.Build(scene, rb, definition.bed);
        var lights = scene.CreateObject("lights", go.Transform).Transform;
        if (definition.plainCounter) AddPlainCounter(rb, definition, state);
        else AddCarrier(rb, definition, hinges, lights);

        var colour = VehicleArt.Hex(definition.paint);
        var bedFrame = hinges.Body?.Transform ?? go.Transform;
        VehicleLook.DressBed(scene, bedFrame, hinges.Door?.Transform, definition.name, definition.bed, hinges.Body is not null, colour, art, baseOrder);
        VehicleLook.DressBody(scene, go, definition.name, look, art, baseOrder);
        VehicleLook.DressLamps(scene, go, look, art, lights, null, baseOrder);

        if (definition.second is { } second)
            Build(scene, second, go.Transform, rb, definition.rearHitch, tyreGrip, TrailerControl.SECOND_TRAILER, art,
                baseOrder + VehicleLook.TRAILER_ORDER_OFFSET);
        return go;
    }

    private static void AddCarrier(Rigidbody rb, TrailerDefinition definition, (HingeJoint? Body, HingeJoint? Door) hinges, Transform lights)
    {
        var control = rb.GameObject.AddComponent<BodyControl>();
        BedBuilder.Configure(control, definition.bed, hinges);
        control.standardMassTorque = definition.standardMassTorque;
        control.overMassTorque = definition.overMassTorque;
        control._traktorTrailer = definition.traktorTrailer;
        control.lights = lights;
    }

    // Weighs what lies on it without tipping or saving it.
    private static void AddPlainCounter(Rigidbody rb, TrailerDefinition definition, TrailerState state)
    {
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
