using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Resources;

/// <summary>
/// "roster-climb": every truck of the roster at upgrade level 0, with its default trailer, drives
/// the hilly proving road empty and then with its rated load, in automatic gear 1 with the throttle
/// held; each must reach the end within 90 s without turning over and keep at least 90 % of its
/// load. Every truck with a dump body then tips a rated load out on a flat road within 5 s.
/// </summary>
public sealed class RosterClimbScenario : Scenario
{
    public const float MaxLean = 60f;
    public const float LoadToKeep = 0.9f;

    // The HUD's solver setting while driving.
    private const int DrivingVelocityIterations = 20;

    private readonly string? _only;
    // Without one given, the climbs tow the default trailer and the trucks tip alone.
    private readonly string? _trailer;
    private VehicleCatalog? _catalog;
    private RosterClimb? _runs;
    private FollowCamera? _follow;

    public RosterClimbScenario()
    {
    }

    /// <summary>The same checks for one truck only.</summary>
    public RosterClimbScenario(string truck) => _only = truck;

    /// <summary>One truck with a trailer it carries, which climbs with it and tips with it.</summary>
    public RosterClimbScenario(string truck, string trailer)
    {
        _only = truck;
        _trailer = trailer;
    }

    public override string Name => "roster-climb";

    public override string Description => "every truck climbs the hilly road empty and loaded within 90 s, and tips its load out";

    public override double TimeLimitSeconds => 4000;

    public override void Build(Scene scene)
    {
        _catalog = VehicleCatalog.Load(new FileResources(scene.LoggerFactory));
        _runs = new RosterClimb(_catalog, new VehicleArt(_catalog));
        var world = PhysicsWorld.Of(scene);
        world.VelocityIterations = DrivingVelocityIterations;
        GameLayers.Configure(world);

        var scenery = new Scenery();
        var camera = scenery.Camera(scene, new Vector2(0f, 3f), 7f);
        scenery.Ground(scene, ClimbRoad.HillyOutline(), -12f, "hilly ground");
        scenery.Ground(scene, RosterClimb.Shifted(ClimbRoad.FlatOutline(), RosterClimb.TipGround), RosterClimb.TipGround.Y - 12f, "flat ground");
        _follow = camera.GameObject.AddComponent<FollowCamera>();
        _follow.Offset = new Vector2(3f, 2f);
        _follow.LensSize = 9f;
        _follow.Damping = 0.3f;
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        foreach (var truck in _catalog!.Trucks)
        {
            if (_only is not null && truck.name != _only) continue;
            foreach (bool loaded in new[] { false, true })
            {
                ClimbOutcome climb = default;
                var run = _runs!.Climb(scene, truck, loaded, o => climb = o, _trailer ?? RosterClimb.DEFAULT_TRAILER);
                Follow();
                yield return run;
                context.Check(climb.Finished && (!loaded || climb.Rated > 0) && climb.Seconds <= RosterClimb.TimeLimit && climb.MaxTilt < MaxLean && climb.LoadKept >= LoadToKeep,
                    string.Create(CultureInfo.InvariantCulture,
                        $"{truck.name} {(loaded ? "loaded" : "empty")}: reached x {climb.ReachedX:0} in {climb.Seconds:0.0} s, leaned at most {climb.MaxTilt:0}°, kept {climb.LoadAtEnd} of {climb.Rated} ({climb.LoadKept:P0})"));
            }
            string tipTrailer = _trailer ?? TrailerControl.NO_TRAILER;
            if (truck.bed is not { dump: true } && _catalog.Trailer(tipTrailer)?.bed is not { dump: true }) continue;
            TipOutcome tip = default;
            var tipping = _runs!.Tip(scene, truck, o => tip = o, tipTrailer);
            Follow();
            yield return tipping;
            context.Check(tip.LoadAtStart > 0 && tip.Emptied && tip.Seconds <= RosterClimb.TipLimit,
                string.Create(CultureInfo.InvariantCulture, $"{truck.name} tipped {tip.LoadAtStart - tip.LoadAtEnd} of {tip.LoadAtStart} out in {tip.Seconds:0.0} s"));
        }
    }

    // The runs build their truck as they start; the camera picks it up on the next frame.
    private void Follow()
    {
        if (_follow is null) return;
        _follow.Target = null;
        _follow.StartRoutine(Retarget());
    }

    private IEnumerator Retarget()
    {
        yield return null;
        _follow!.Target = _runs!.Current;
        _follow.Snap();
    }
}
