using System.Collections;
using System.Numerics;
using Ostervane.Engine.Input;
using Ostervane.Engine.Routines;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>What a scenario script works with: the scene, a simulated player, and its checks.</summary>
public sealed class ScenarioContext(Scene scene, TextWriter output)
{
    /// <summary>The scene being played; a new one after <see cref="RestartScene"/>.</summary>
    public Scene Scene { get; private set; } = scene;

    /// <summary>True once the script asked for its scene to be restarted.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>
    /// Ends this part of the script: the host reloads the scene (rebuilt by the scenario, which keeps its
    /// own store across the reload), and the script goes on with <see cref="Scenario.PlayAfterRestart"/>.
    /// The script yields this as its last step.
    /// </summary>
    public IEnumerator RestartScene()
    {
        RestartRequested = true;
        Scene.RequestReload();
        yield return null;
    }

    internal void MoveTo(Scene scene)
    {
        Scene = scene;
        RestartRequested = false;
    }

    public int Checks { get; private set; }

    public int Failures { get; private set; }

    /// <summary>Writes "ok …" or "FAIL …" as one line.</summary>
    public bool Check(bool condition, string description)
    {
        Checks++;
        if (!condition) Failures++;
        output.WriteLine((condition ? "ok " : "FAIL ") + description);
        return condition;
    }

    public void Note(string text) => output.WriteLine("# " + text);

    /// <summary>Asks for a picture of this frame under <paramref name="name"/>; a window run with a folder for shots saves it there.</summary>
    public void Shot(string name) => Scene.ShotRequests.Add(name);

    public void Hold(Key key) => Scene.Input.SimulateKey(key, true);

    public void Release(Key key) => Scene.Input.SimulateKey(key, false);

    /// <summary>Presses the pointer at a window point for one frame and releases it the next.</summary>
    public IEnumerator Click(Vector2 screenPoint)
    {
        Scene.Input.SimulatePointer(screenPoint, true);
        yield return null;
        Scene.Input.SimulatePointer(screenPoint, false);
        yield return null;
        Scene.Input.ReleaseSimulatedPointer();
    }

    /// <summary>Presses and holds the pointer at a window point until <see cref="ReleasePointer"/>.</summary>
    public void PressPointer(Vector2 screenPoint) => Scene.Input.SimulatePointer(screenPoint, true);

    public void ReleasePointer()
    {
        var at = Scene.Input.PointerPosition;
        Scene.Input.SimulatePointer(at, false);
    }

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits until the condition holds or the game-time limit passes; the routine learns which through <paramref name="timedOut"/>.</summary>
    public IEnumerator WaitUntil(Func<bool> condition, float limitSeconds, Action<bool>? timedOut = null)
    {
        double until = Scene.Time.GameTime + limitSeconds;
        while (!condition())
        {
            if (Scene.Time.GameTime >= until)
            {
                timedOut?.Invoke(true);
                yield break;
            }
            yield return null;
        }
        timedOut?.Invoke(false);
    }
}
