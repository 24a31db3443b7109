using System.Collections;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>
/// The component that plays a scenario's script in its scene; hosts poll <see cref="Finished"/>. A
/// script that restarts its scene (<see cref="ScenarioContext.RestartScene"/>) goes on in the new
/// scene with <see cref="Scenario.PlayAfterRestart"/>, its checks and time limit carried over, once
/// the host attaches the new scene's runner with this one as the previous.
/// </summary>
public sealed class ScenarioRunner : Component
{
    private Scenario? _scenario;
    private TextWriter _output = TextWriter.Null;
    private double _deadline;
    private double _secondsLeft;
    private bool _afterRestart;
    private bool _handedOver;

    public ScenarioContext? Context { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>True when the script ended within its time having made checks, every one passed.</summary>
    public bool Passed => Finished && Context is { Checks: > 0, Failures: 0 } && !TimedOut;

    public bool TimedOut { get; private set; }

    /// <summary>True once the script has asked to restart its scene, until the new scene's runner takes over.</summary>
    public bool AwaitingRestart => !Finished && !_handedOver && Context is { RestartRequested: true };

    /// <summary>Raised once when the script has ended or timed out (a window host exits on it).</summary>
    public event Action<ScenarioRunner>? Completed;

    /// <summary>
    /// Adds a runner for <paramref name="scenario"/> to a built scene; it starts with the next frame. When
    /// <paramref name="previous"/> is awaiting the restart of its scene, the new runner carries on from it.
    /// </summary>
    public static ScenarioRunner Attach(Scene scene, Scenario scenario, TextWriter output, ScenarioRunner? previous = null)
    {
        var runner = scene.CreateObject("ScenarioRunner").AddComponent<ScenarioRunner>();
        runner._scenario = scenario;
        runner._output = output;
        runner._secondsLeft = scenario.TimeLimitSeconds;
        if (previous is { AwaitingRestart: true, Context: { } context })
        {
            // The old scene ends with the frame the restart was asked in; its clock still reads that frame's time.
            runner._secondsLeft = previous._deadline - previous.Time.RealTime;
            context.MoveTo(scene);
            runner.Context = context;
            runner._afterRestart = true;
            runner.Completed = previous.Completed;
            previous._handedOver = true;
        }
        return runner;
    }

    protected override void Start()
    {
        Context ??= new ScenarioContext(Scene, _output);
        _deadline = Time.RealTime + _secondsLeft;
        StartRoutine(Play(_afterRestart ? _scenario!.PlayAfterRestart(Context) : _scenario!.Play(Context)));
    }

    protected override void Update()
    {
        if (Finished || AwaitingRestart || Time.RealTime < _deadline) return;
        TimedOut = true;
        _output.WriteLine($"FAIL {_scenario!.Name} did not finish within {_scenario.TimeLimitSeconds} s");
        StopAllRoutines();
        Finish();
    }

    private IEnumerator Play(IEnumerator script)
    {
        yield return script;
        if (!Context!.RestartRequested) Finish();
    }

    private void Finish()
    {
        // A script that checked nothing has shown nothing, whatever it did.
        if (Context!.Checks == 0) _output.WriteLine($"FAIL {_scenario!.Name} made no check");
        Finished = true;
        Completed?.Invoke(this);
    }
}
