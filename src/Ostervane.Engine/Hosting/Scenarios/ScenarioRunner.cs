using System.Collections;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>The component that plays a scenario's script in its scene; hosts poll <see cref="Finished"/>.</summary>
public sealed class ScenarioRunner : Component
{
    private Scenario? _scenario;
    private TextWriter _output = TextWriter.Null;
    private double _deadline;

    public ScenarioContext? Context { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>True when the script ended within its time having made checks, every one passed.</summary>
    public bool Passed => Finished && Context is { Checks: > 0, Failures: 0 } && !TimedOut;

    public bool TimedOut { get; private set; }

    /// <summary>Raised once when the script has ended or timed out (a window host exits on it).</summary>
    public event Action<ScenarioRunner>? Completed;

    /// <summary>Adds a runner for <paramref name="scenario"/> to a built scene; it starts with the next frame.</summary>
    public static ScenarioRunner Attach(Scene scene, Scenario scenario, TextWriter output)
    {
        var runner = scene.CreateObject("ScenarioRunner").AddComponent<ScenarioRunner>();
        runner._scenario = scenario;
        runner._output = output;
        return runner;
    }

    protected override void Start()
    {
        Context = new ScenarioContext(Scene, _output);
        _deadline = Time.RealTime + _scenario!.TimeLimitSeconds;
        StartRoutine(Play(_scenario.Play(Context)));
    }

    protected override void Update()
    {
        if (Finished || Time.RealTime < _deadline) return;
        TimedOut = true;
        _output.WriteLine($"FAIL {_scenario!.Name} did not finish within {_scenario.TimeLimitSeconds} s");
        StopAllRoutines();
        Finish();
    }

    private IEnumerator Play(IEnumerator script)
    {
        yield return script;
        Finish();
    }

    private void Finish()
    {
        // A script that checked nothing has shown nothing, whatever it did.
        if (Context!.Checks == 0) _output.WriteLine($"FAIL {_scenario!.Name} made no check");
        Finished = true;
        Completed?.Invoke(this);
    }
}
