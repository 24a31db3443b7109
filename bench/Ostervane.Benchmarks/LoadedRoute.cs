using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace Ostervane.Benchmarks;

/// <summary>
/// The real game scene as a player drives it loaded: a returning player's store, the truck the game starts
/// with towing its first trailer, cargo heaped in the truck's bed and on the trailer, the route to point 27
/// laid out and the throttle held. Works on any host that steps frames: pass its scene and its frame step.
/// </summary>
internal static class LoadedRoute
{
    /// <summary>The game's frame at its default 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    private const float PieceSize = 0.22f;
    private const float Spacing = 0.24f;
    private const int PieceMass = 4;

    public static void Build(Scene scene)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        ReturningPlayer.ClaimedTheDailyBonus(store);
        // A lesson waiting for its highlighted control would hold the truck still.
        ReturningPlayer.FinishedTheLessons(store);
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(5), "benchmark", store));
    }

    /// <summary>
    /// Loads the truck with <paramref name="cargo"/> pieces and drives off; <paramref name="frames"/> steps the host.
    /// Returns how many pieces are still within 10 m of the truck by then.
    /// </summary>
    public static int Start(Func<Scene> scene, Action<int> frames, int cargo)
    {
        frames(300); // load and fade the loading screen
        var game = scene().FindComponent<Game>()!;
        var car = game.curCar!;
        var catalog = VehicleCatalog.Load(new FileResources(NullLoggerFactory.Instance));
        var truck = catalog.Truck(car.Name) ?? throw new InvalidOperationException($"no definition of {car.Name}");
        string trailerName = Array.Find(truck.trailers, t => t != TrailerControl.NO_TRAILER)
            ?? throw new InvalidOperationException($"{car.Name} tows no trailer");
        StaticScript.SetString(car.Name + "activeTrailer", trailerName);
        game.InitTrailerForCar(car);
        scene().FindComponent<GlobalMap>()!.Navigation("27", check: false);
        frames(60);

        var trailer = car.GetComponent<TrailerControl>()!.activeTrailer!;
        var beds = new List<(Transform Body, BedDefinition Bed)> { (trailer.Transform, catalog.Trailer(trailerName)!.bed) };
        if (truck.bed is { } own && car.GetComponent<CarControl>()!.bodyControl is { } body) beds.Add((body.Transform, own));
        int placed = 0;
        for (int layer = 0; placed < cargo; layer++)
            foreach (var (transform, bed) in beds)
                for (float x = bed.rear + Spacing; x < bed.front - Spacing / 2f && placed < cargo; x += Spacing, placed++)
                {
                    var at = transform.TransformPoint(new Vector2(x, bed.floor + Spacing * (layer + 0.6f)));
                    CargoFiller.Piece(scene(), "ironOre", at, 0f, PieceSize, PieceMass);
                }
        frames(60); // the heap settles
        scene().Input.SimulateKey(Key.Right, true);
        var setOff = car.Transform.Position;
        frames(120);

        var truckAt = car.Transform.Position;
        // A frame measured with the truck standing (a paused game, a window in the way) measures nothing worth having.
        if (Vector3.Distance(truckAt, setOff) < 1f)
            throw new InvalidOperationException($"the truck did not drive off: it stands at {truckAt} after 2 s on the throttle");
        var pieces = new List<CargoState>();
        scene().FindComponents(pieces);
        return pieces.Count(p => Vector3.Distance(p.Transform.Position, truckAt) < 10f);
    }
}
