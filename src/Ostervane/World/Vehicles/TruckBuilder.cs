/*
 * Turns one truck definition into a live object tree in a single pass of Build, which the other
 * methods here serve. The truck is kept inactive while its body, hull, wheels, controls, bed,
 * trailers and look are added, and is switched on as the last step. Order matters along the way:
 * the wheels need the chassis body and the dust holder, the drive-train reads the tuned CarState,
 * and the lamps need their holders. BuildTrailers looks names up in the catalog and hitches each
 * trailer it finds to the same body, while one VehicleArt supplies the pictures for truck and
 * trailers alike.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Makes a truck of the roster from its definition, as the scene holds it: the chassis body tagged
/// "car" with its drive-train, wheel set, tyres, carrier, trailer set and paint; the wheels on their
/// sprung joints; the bed; the trailer objects under "trailers" (only "trailer-null" active); the
/// "lights" and "breakBackLight" holders; and its whole look. The working gear tables are computed
/// for level 0. Share one <see cref="VehicleArt"/> between builders so pictures are painted once.
/// </summary>
public sealed class TruckBuilder(VehicleCatalog catalog, VehicleArt? art = null)
{
    private const float Gravity = 9.81f;

    private readonly VehicleArt _art = art ?? new VehicleArt(catalog);

    /// <summary>Builds the truck at <paramref name="position"/> (its origin between the axles) and returns it active.</summary>
    public GameObject Build(Scene scene, TruckDefinition definition, Vector2 position, Transform? parent = null)
    {
        var truck = scene.CreateObject(definition.name, parent);
        // Everything is wired before any component wakes up.
        truck.SetActive(false);
        truck.Tag = WheelControl.CAR_TAG;
        truck.Layer = GameLayers.Vehicle;
        truck.Transform.Position = new Vector3(position, 0f);

        var rb = truck.AddComponent<Rigidbody>();
        rb.Mass = definition.mass;
        var hull = scene.CreateObject("hull", truck.Transform);
        hull.Layer = GameLayers.Vehicle;
        foreach (var box in definition.hull)
            BedBuilder.Box(hull, box.center, box.size);

        var tire = truck.AddComponent<Tire>();
        tire.materials = Array.ConvertAll(definition.grip, friction => new PhysicsMaterial(friction));
        // The first digit of the tyre code (asphalt) becomes an index by subtracting '1', so level
        // 1 is index 0; with the default grip list a '3' would give index 2, friction 1.4. The
        // list must be long enough for that digit or the lookup throws.
        var defaultGrip = tire.materials[Tire.DEFAULT_TIRE_CODE[0] - '1'];

        int load = definition.bed?.maxMass ?? 0;
        var look = definition.look;
        var dress = new WheelBuilder.Dress(_art.Tyre(look.tire), _art.Rim(look.rim), 0, VehicleLook.DressDust(scene, truck.Transform));
        // The wheels are sized for the truck with a full bed, not an empty one: mass 100 and load
        // 300 give 400 * 9.81 = 3924 N, or 981 N on each of four wheels.
        WheelBuilder.AddWheels(scene, rb, definition.wheels, definition.suspension, defaultGrip, (definition.mass + load) * Gravity, dress);
        var wheels = truck.AddComponent<WheelControl>();
        WheelBuilder.SetStandards(wheels, definition.suspension);

        var state = truck.AddComponent<CarState>();
        SetTuning(state, definition);
        var control = truck.AddComponent<CarControl>();
        SetDriveTrain(control, definition, state);

        var body = truck.AddComponent<BodyControl>();
        body.mainBodyControl = true;
        if (definition.bed is { } bed)
        {
            var hinges = BedBuilder.Build(scene, rb, bed);
            BedBuilder.Configure(body, bed, hinges);
            // Only a bed with its own hinged body is dressed here, so a fixed bed gets no side
            // pictures on a truck, whereas TrailerBuilder dresses both kinds.
            if (hinges.Body is { } tipping)
                VehicleLook.DressBed(scene, tipping.Transform, hinges.Door?.Transform, definition.name, bed, dump: true, VehicleArt.Hex(look.bedColor), _art, 0);
        }

        var trailers = truck.AddComponent<TrailerControl>();
        trailers.trailers = BuildTrailers(scene, definition, rb, defaultGrip);

        var paint = truck.AddComponent<CarColor>();
        // Only the painted panels come back, so trim and windows keep their own colours when the
        // factory paint is applied below.
        paint.spriteColor = VehicleLook.DressBody(scene, truck, definition.name, look, _art, 0);
        var colour = VehicleArt.Hex(definition.paint);
        paint.SwitchColor(colour.R, colour.G, colour.B, 1f);
        body.lights = scene.CreateObject("lights", truck.Transform).Transform;
        var brakeLights = scene.CreateObject("breakBackLight", truck.Transform);
        VehicleLook.DressLamps(scene, truck, look, _art, body.lights, brakeLights.Transform, 0);
        // DressLamps hides the beams and tail glows one by one but leaves the brake glows active,
        // so they are hidden together through their holder.
        brakeLights.SetActive(false);
        (control.standartSmoke, control.smokeForOverPower, control.fire) = VehicleLook.DressExhaust(scene, truck.Transform, look.exhaust);
        control.engineSound = VehicleLook.DressEngine(truck, _art);

        truck.SetActive(true);
        return truck;
    }

    /// <summary>
    /// Returns one object per name, in the definition's order. A name the catalog doesn't know,
    /// "trailer-null" included, gets an empty object, so the indexes still match the list.
    /// </summary>
    private GameObject[] BuildTrailers(Scene scene, TruckDefinition definition, Rigidbody truck, PhysicsMaterial grip)
    {
        // The holder stays at the truck's origin, because TrailerBuilder treats the hitch point as
        // local to it.
        var holder = scene.CreateObject("trailers", truck.Transform);
        var built = new List<GameObject>();
        foreach (string name in definition.trailers)
        {
            GameObject trailer;
            if (catalog.Trailer(name) is { } trailerDefinition)
                trailer = TrailerBuilder.Build(scene, trailerDefinition, holder.Transform, truck, definition.hitch, grip, name, _art,
                    VehicleLook.TRAILER_ORDER_OFFSET);
            else
                trailer = scene.CreateObject(name, holder.Transform);
            // A second unit is a child of its trailer, so this switches both off together.
            trailer.SetActive(name == TrailerControl.NO_TRAILER);
            built.Add(trailer);
        }
        return [.. built];
    }

    private static void SetTuning(CarState state, TruckDefinition definition)
    {
        var drive = definition.drive;
        state.displayName = definition.displayName;
        state.description = definition.description;
        state.price = definition.price;
        state.fuelStandart = drive.fuel;
        state.fuelConsumption = drive.fuelConsumption;
        state.breakTorque = drive.breakTorque;
        state.neutralTorque = drive.neutralTorque;
        state.maxSpeed = drive.maxSpeed;
        state.maxRPM = drive.maxRPM;
        state.gearTorqueStandart = drive.gearTorque;
        state.gearSpeedStandart = drive.gearSpeed;
        state.wheelDrive = drive.wheelDrive;
        state.fullWheelDrive = drive.fullWheelDrive;
        state.camSize = definition.camSize;
        state.tahEvenUneven = drive.tahEvenUneven;
        state.speedEvenUneven = drive.speedEvenUneven;
        state.wheelSize = drive.wheelSize;
        state.leaderboard = definition.leaderboard;
        // Runs last, once the standard values above are in place.
        state.SetLvlPercentIncrease();
    }

    private static void SetDriveTrain(CarControl control, TruckDefinition definition, CarState state)
    {
        var drive = definition.drive;
        control.centerOfMass = definition.centerOfMass;
        control.minSoundPich = drive.minSoundPitch;
        control.maxSoundPich = drive.maxSoundPitch;
        control.maxSoundVolume = drive.maxSoundVolume;
        control.maxBoost = drive.maxBoost;
        control.standartBoost = drive.standartBoost;
        // Power starts at the standard boost, not at maxBoost.
        control.maxPower = drive.standartBoost;
        control.ABS = drive.ABS;
        // Reads the tank size from the state, so SetTuning must have run first.
        control.curFuel = state.maxFuel;
    }
}
