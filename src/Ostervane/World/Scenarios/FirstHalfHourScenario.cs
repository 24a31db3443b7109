using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

/// <summary>
/// "first-half-hour": a newcomer's lessons from an empty store, followed through the controls a player uses,
/// until the furniture factory "27" stands built and the garage's lesson has sold the second truck.
/// </summary>
public sealed class FirstHalfHourScenario : Scenario
{
    private readonly ManualClock _clock = new();

    public override string Name => "first-half-hour";

    public override string Description =>
        "from an empty store: every lesson followed through Next, the highlighted controls and answers, boards craned and tipped until the furniture factory is built, the second truck bought in the garage's lesson";

    public override double TimeLimitSeconds => 1500;

    public override void Build(Scene scene) =>
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(13), "scenario", new MemoryKeyValueStore(), _clock));

    public override IEnumerator Play(ScenarioContext context) => new FirstLessons(context, _clock).PlayToTheSecondTruck();
}
