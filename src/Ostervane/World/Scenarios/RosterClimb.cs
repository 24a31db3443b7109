using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;

/// <summary>
/// The roster's proving runs, on a fresh scene each: a truck at upgrade level 0 drives the
/// <see cref="ClimbRoad"/> in automatic gear 1 with the throttle held, empty or with its rated load
/// in its bed and trailer; and, on a flat road, tips its load out.
/// </summary>
public sealed class RosterClimb(VehicleCatalog catalog)
{
    public const string DEFAULT_TRAILER = "trailer-1";
    public const float TimeLimit = 90f;
    public const float TipLimit = 5f;

    /// <summary>Side of the cubic cargo pieces the loads are made of, m.</summary>
    public const float PieceSize = 0.36f;

    // The driving HUD's solver setting.
    private const int DrivingVelocityIterations = 20;
    private const float SettleSeconds = 1.5f;

    /// <summary>One truck on the hilly road: finishes within <see cref="TimeLimit"/> or gives up there.</summary>
    public ClimbOutcome Climb(HeadlessHost host, TruckDefinition truck, bool loaded, string trailer = DEFAULT_TRAILER, Action<CarControl>? trace = null)
    {
        var rig = Prepare(host, truck, ClimbRoad.HillyOutline(), loaded, trailer);
        float startTime = (float)host.Scene.Time.GameTime;
        float maxTilt = 0f;
        bool finished = host.RunUntil(() =>
        {
            maxTilt = MathF.Max(maxTilt, rig.Tilt());
            trace?.Invoke(rig.Car);
            return rig.Body.Position.X >= ClimbRoad.End || maxTilt > 90f;
        }, (int)MathF.Ceiling(TimeLimit / host.FrameTime));
        finished &= maxTilt <= 90f;
        float seconds = (float)host.Scene.Time.GameTime - startTime;
        return new ClimbOutcome(truck.name, loaded, finished, seconds, maxTilt, rig.LoadAtStart, rig.Load(), rig.Body.Position.X);
    }

    /// <summary>
    /// One loaded truck braked on a flat road tips its bed (and its trailer's together); how long
    /// until nothing is counted in the tipping beds, watched for twice <see cref="TipLimit"/>.
    /// </summary>
    public TipOutcome Tip(HeadlessHost host, TruckDefinition truck, string trailer = DEFAULT_TRAILER)
    {
        var rig = Prepare(host, truck, ClimbRoad.FlatOutline(), loaded: true, trailer);
        rig.Driver.power = 0;
        rig.Car.breakDrive = true;
        int before = rig.Load(tipping: true);
        rig.Car.bodyControl!.BodyUpAndDown(true);
        float startTime = (float)host.Scene.Time.GameTime;
        bool emptied = host.RunUntil(() => rig.Load(tipping: true) == 0, (int)MathF.Ceiling(TipLimit * 2f / host.FrameTime));
        return new TipOutcome(truck.name, before, rig.Load(tipping: true), emptied, (float)host.Scene.Time.GameTime - startTime);
    }

    private Rig Prepare(HeadlessHost host, TruckDefinition definition, Vector2[] road, bool loaded, string trailerName)
    {
        var scene = host.Scene;
        var world = PhysicsWorld.Of(scene);
        world.VelocityIterations = DrivingVelocityIterations;
        GameLayers.Configure(world);
        ClimbRoad.Build(scene, road);
        var wheel = definition.wheels[0];
        float lift = wheel.radius - definition.suspension.rearLevel + 0.05f;
        var truck = new TruckBuilder(catalog).Build(scene, definition, new Vector2(ClimbRoad.Start, lift));

        var car = truck.GetComponent<CarControl>()!;
        var trailers = truck.GetComponent<TrailerControl>()!;
        foreach (var t in trailers.trailers)
        {
            bool wanted = t.Name == trailerName && Array.Exists(definition.trailers, n => n == trailerName);
            t.SetActive(wanted || (t.Name == TrailerControl.NO_TRAILER && !Array.Exists(definition.trailers, n => n == trailerName)));
            if (t.ActiveSelf) trailers.activeTrailer = t;
        }
        car.StartGame();
        truck.GetComponent<Tire>()!.SetTireForRoad(ClimbRoad.Surface);

        var carriers = new List<BodyControl>();
        if (car.bodyControl is { } own && definition.bed is not null) carriers.Add(own);
        if (trailers.HasTrailer && catalog.Trailer(trailerName) is { } trailerDefinition)
            AddTrailerCarriers(trailers.activeTrailer!, trailerDefinition, carriers);
        if (loaded)
        {
            if (definition.bed is { } bed) CargoFiller.Fill(scene, truck, bed, bed.maxMass, PieceSize);
            if (trailers.HasTrailer && catalog.Trailer(trailerName) is { } loadedTrailer)
                FillTrailer(scene, trailers.activeTrailer!, loadedTrailer);
        }

        var driver = truck.AddComponent<DriveTicker>();
        driver.car = car;
        car.breakDrive = true;
        host.RunFor(SettleSeconds);
        car.breakDrive = false;
        driver.power = 1;
        var rig = new Rig(car, truck.GetComponent<Rigidbody>()!, driver, carriers);
        rig.LoadAtStart = rig.Load();
        return rig;
    }

    private static void AddTrailerCarriers(GameObject trailer, TrailerDefinition definition, List<BodyControl> carriers)
    {
        if (trailer.GetComponent<BodyControl>() is { } body) carriers.Add(body);
        if (definition.second is not null && trailer.Find(TrailerControl.SECOND_TRAILER)?.GetComponent<BodyControl>() is { } second)
            carriers.Add(second);
    }

    private static void FillTrailer(Scene scene, GameObject trailer, TrailerDefinition definition)
    {
        CargoFiller.Fill(scene, trailer, definition.bed, definition.bed.maxMass, PieceSize);
        if (definition.second is { } second && trailer.Find(TrailerControl.SECOND_TRAILER) is { } unit)
            CargoFiller.Fill(scene, unit, second.bed, second.bed.maxMass, PieceSize);
    }

    private sealed class Rig(CarControl car, Rigidbody body, DriveTicker driver, List<BodyControl> carriers)
    {
        public CarControl Car { get; } = car;
        public Rigidbody Body { get; } = body;
        public DriveTicker Driver { get; } = driver;
        public int LoadAtStart { get; set; }

        /// <summary>The mass counted in the truck's bed and its trailer units (only those that tip, if asked).</summary>
        public int Load(bool tipping = false)
        {
            int sum = 0;
            foreach (var carrier in carriers)
                if (!tipping || carrier.body is not null) sum += carrier.curMass;
            return sum;
        }

        /// <summary>How far the truck leans from upright, degrees.</summary>
        public float Tilt() => MathF.Abs(Body.Rotation);
    }
}

/// <summary>How a climb went: finished in time without turning over, the time, the largest lean, and the load kept.</summary>
public readonly record struct ClimbOutcome(string Truck, bool Loaded, bool Finished, float Seconds, float MaxTilt, int LoadAtStart, int LoadAtEnd, float ReachedX)
{
    public float LoadKept => LoadAtStart == 0 ? 1f : LoadAtEnd / (float)LoadAtStart;
}

/// <summary>How a tip went: the load in the tipping beds before and after, and how long it took to leave.</summary>
public readonly record struct TipOutcome(string Truck, int LoadAtStart, int LoadAtEnd, bool Emptied, float Seconds);
