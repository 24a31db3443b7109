using System.Collections;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>
/// A scripted play-through: it builds a scene, then plays it through the controls a player uses
/// (held keys, pointer presses on buttons) and checks what happens. The same script runs in the
/// window and headless; <c>--scenario NAME</c> runs one, and tests run them through
/// <see cref="ScenarioRun"/>.
/// </summary>
public abstract class Scenario
{
    /// <summary>The name used on the command line, e.g. "roster-climb".</summary>
    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>
    /// Seconds after which the run stops and counts as failed. They are real seconds, so a paused
    /// game still times out: the wall clock in a window, the frames' fixed time headless.
    /// </summary>
    public virtual double TimeLimitSeconds => 600;

    /// <summary>Fills the fresh scene the script plays in.</summary>
    public abstract void Build(Scene scene);

    /// <summary>The script: runs as a routine in the scene; yield waits between steps and report through <paramref name="context"/>. A run that makes no check fails.</summary>
    public abstract IEnumerator Play(ScenarioContext context);

    /// <summary>The script's part after it restarted its scene with <see cref="ScenarioContext.RestartScene"/>.</summary>
    public virtual IEnumerator PlayAfterRestart(ScenarioContext context) =>
        throw new InvalidOperationException($"\"{Name}\" restarted its scene but has nothing to play after the restart.");
}
