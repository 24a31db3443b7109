using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;

/// <summary>
/// The roster's proving runs, as routines played in a scene one after the other: a truck at upgrade
/// level 0 drives the <see cref="ClimbRoad"/> in automatic gear 1 with the throttle held (a drive
/// tick every 0.1 s, as the HUD gives it), empty or with its rated load in its bed and trailer; and,
/// braked on a flat road, tips its load out. Each run builds its road and truck and removes them after.
/// </summary>
public sealed class RosterClimb(VehicleCatalog catalog, VehicleArt art)
{
    public const string DEFAULT_TRAILER = "trailer-1";
    public const float TimeLimit = 90f;
    public const float TipLimit = 5f;

    /// <summary>Side of the cubic cargo pieces the loads are made of, m.</summary>
    public const float PieceSize = 0.36f;

    private const float SettleSeconds = 1.5f;
    private const float TurnedOver = 90f;

    /// <summary>Where the tipping runs' flat road lies, clear of the hilly one.</summary>
    public static readonly Vector2 TipGround = new(0f, -40f);

    /// <summary>The truck being driven, for a camera to follow.</summary>
    public Transform? Current { get; private set; }

    /// <summary>One climb; <paramref name="report"/> hears how it went when it ends (at the road's end, on turning over, or at the time limit).</summary>
    public IEnumerator Climb(Scene scene, TruckDefinition truck, bool loaded, Action<ClimbOutcome> report, string trailer = DEFAULT_TRAILER)
    {
        using var rig = Prepare(scene, truck, ClimbRoad.HillyOutline(), Vector2.Zero, loaded, trailer);
        yield return Settle(rig);
        rig.Driver.power = 1;
        int loadAtStart = rig.Load();
        double start = scene.Time.GameTime;
        float maxTilt = 0f;
        while (scene.Time.GameTime - start < TimeLimit && rig.Body.Position.X < ClimbRoad.End && maxTilt <= TurnedOver)
        {
            yield return null;
            maxTilt = MathF.Max(maxTilt, MathF.Abs(rig.Body.Rotation));
        }
        bool finished = rig.Body.Position.X >= ClimbRoad.End && maxTilt <= TurnedOver;
        rig.Driver.power = 0;
        report(new ClimbOutcome(truck.name, loaded, finished, (float)(scene.Time.GameTime - start), maxTilt, rig.Rated, loadAtStart, rig.Load(),
            rig.Body.Position.X));
    }

    /// <summary>
    /// One loaded truck braked on a flat road tips its bed (its trailer's tip with it); <paramref name="report"/>
    /// hears how long until nothing is counted in the tipping beds, watched for twice <see cref="TipLimit"/>.
    /// </summary>
    public IEnumerator Tip(Scene scene, TruckDefinition truck, Action<TipOutcome> report, string trailer = DEFAULT_TRAILER)
    {
        using var rig = Prepare(scene, truck, Shifted(ClimbRoad.FlatOutline(), TipGround), TipGround, loaded: true, trailer);
        yield return Settle(rig);
        int before = rig.Load(tipping: true);
        rig.Car.bodyControl!.BodyUpAndDown(true);
        double start = scene.Time.GameTime;
        while (rig.Load(tipping: true) > 0 && scene.Time.GameTime - start < TipLimit * 2f) yield return null;
        report(new TipOutcome(truck.name, before, rig.Load(tipping: true), rig.Load(tipping: true) == 0, (float)(scene.Time.GameTime - start)));
    }

    private static IEnumerator Settle(Rig rig)
    {
        rig.Car.breakDrive = true;
        yield return new WaitForSeconds(SettleSeconds);
        rig.Car.breakDrive = false;
    }

    /// <summary>The outline moved by <paramref name="by"/>.</summary>
    public static Vector2[] Shifted(Vector2[] outline, Vector2 by) => Array.ConvertAll(outline, p => p + by);

    private Rig Prepare(Scene scene, TruckDefinition definition, Vector2[] road, Vector2 origin, bool loaded, string trailerName)
    {
        var ground = ClimbRoad.Build(scene, road).GameObject;
        var wheel = definition.wheels[0];
        float lift = wheel.radius - definition.suspension.rearLevel + 0.05f;
        var truck = new TruckBuilder(catalog, art).Build(scene, definition, origin + new Vector2(ClimbRoad.Start, lift));
        Current = truck.Transform;

        var car = truck.GetComponent<CarControl>()!;
        var trailers = truck.GetComponent<TrailerControl>()!;
        bool hasTrailer = Array.IndexOf(definition.trailers, trailerName) >= 0 && catalog.Trailer(trailerName) is not null;
        string attached = hasTrailer ? trailerName : TrailerControl.NO_TRAILER;
        foreach (var t in trailers.trailers)
        {
            t.SetActive(t.Name == attached);
            if (t.Name == attached) trailers.activeTrailer = t;
        }
        car.StartGame();
        truck.GetComponent<Tire>()!.SetTireForRoad(ClimbRoad.Surface);

        var carriers = new List<BodyControl>();
        var pieces = new List<CargoState>();
        if (definition.bed is { } bed && car.bodyControl is { } own)
        {
            carriers.Add(own);
            if (loaded) pieces.AddRange(CargoFiller.Fill(scene, truck, bed, bed.maxMass, PieceSize));
        }
        if (hasTrailer) AddTrailer(scene, trailers.activeTrailer!, catalog.Trailer(trailerName)!, loaded, carriers, pieces);

        var driver = truck.AddComponent<DriveTicker>();
        driver.car = car;
        return new Rig(scene, car, truck.GetComponent<Rigidbody>()!, driver, carriers, [ground, truck], pieces);
    }

    private static void AddTrailer(Scene scene, GameObject trailer, TrailerDefinition definition, bool loaded, List<BodyControl> carriers,
        List<CargoState> pieces)
    {
        if (trailer.GetComponent<BodyControl>() is { } body) carriers.Add(body);
        if (loaded) pieces.AddRange(CargoFiller.Fill(scene, trailer, definition.bed, definition.bed.maxMass, PieceSize));
        if (definition.second is not { } second || trailer.Find(TrailerControl.SECOND_TRAILER) is not { } unit) return;
        if (unit.GetComponent<BodyControl>() is { } secondBody) carriers.Add(secondBody);
        if (loaded) pieces.AddRange(CargoFiller.Fill(scene, unit, second.bed, second.bed.maxMass, PieceSize));
    }

    /// <summary>A run's truck, carriers and everything built for it, removed when the run ends.</summary>
    private sealed class Rig(Scene scene, CarControl car, Rigidbody body, DriveTicker driver, List<BodyControl> carriers,
        List<GameObject> built, List<CargoState> pieces) : IDisposable
    {
        public CarControl Car { get; } = car;
        public Rigidbody Body { get; } = body;
        public DriveTicker Driver { get; } = driver;

        /// <summary>The load put in: the rated loads of the truck's bed and its trailer units when loaded.</summary>
        public int Rated => pieces.Sum(p => p.mass);

        /// <summary>The mass counted in the truck's bed and its trailer units (only those that tip, if asked).</summary>
        public int Load(bool tipping = false)
        {
            int sum = 0;
            foreach (var carrier in carriers)
                if (!tipping || carrier.body is not null) sum += carrier.curMass;
            return sum;
        }

        public void Dispose()
        {
            foreach (var piece in pieces) scene.Destroy(piece.GameObject);
            foreach (var obj in built) scene.Destroy(obj);
        }
    }
}

/// <summary>
/// How a climb went: finished in time without turning over, the time, the largest lean, the load put
/// in, counted as the throttle went down, and counted at the end.
/// </summary>
public readonly record struct ClimbOutcome(string Truck, bool Loaded, bool Finished, float Seconds, float MaxTilt, int Rated, int LoadAtStart,
    int LoadAtEnd, float ReachedX)
{
    /// <summary>The share of the load put in that is still counted at the end.</summary>
    public float LoadKept => Rated == 0 ? 1f : LoadAtEnd / (float)Rated;
}

/// <summary>How a tip went: the load in the tipping beds before and after, and how long it took to leave.</summary>
public readonly record struct TipOutcome(string Truck, int LoadAtStart, int LoadAtEnd, bool Emptied, float Seconds);
