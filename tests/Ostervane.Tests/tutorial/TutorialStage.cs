using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.tutorial;

/// <summary>
/// The real game scene with fixture lesson scripts in place of the shipped ones (every path under
/// "Tutorial/" comes from the fixture), and what the tutorial raised along the way.
/// </summary>
public sealed class TutorialStage : IDisposable
{
    public TutorialStage(params (string Name, string Json)[] configs)
    {
        var fixture = new MemoryResources(new LoggerFactory());
        foreach (var (name, json) in configs) fixture.Add(Tutorial.CONFIGS_PATH + name + ".json", json);
        Game = new GameHarness(GameHarness.AcceptedStore(), resources: shipped => new OverlayResources(fixture, shipped, "Tutorial/"));
        Game.Host.Step();
        Tutorial = Game.Find<Tutorial>();
        Tutorial.OnSegmentCompleted += Completed.Add;
        Tutorial.OnDecision += c => Decisions.Add(c.Name);
        Tutorial.OnCommand += c => Commands.Add(c.Name);
        Game.Find<DravikStats>().OnEventFired += (name, parameters) =>
        {
            if (name == "LearningTexts") Reports.Add($"{parameters["SectionName"]}:{parameters["MessageNumber"]}:{parameters["Time"]}");
        };
    }

    public GameHarness Game { get; }

    public Tutorial Tutorial { get; }

    public List<string> Completed { get; } = [];

    public List<string> Decisions { get; } = [];

    public List<string> Commands { get; } = [];

    /// <summary>Each step reported, as segment:step:duration band.</summary>
    public List<string> Reports { get; } = [];

    public NikaView Left => Tutorial._nikaLeft;

    public bool NextShown => Tutorial._nextButton.GameObject.ActiveInHierarchy;

    /// <summary>A press of the tutorial's next button as the player makes it (nothing happens while it is hidden).</summary>
    public void Next() => Click(Tutorial._nextButton);

    public static void Click(Button button) => button.OnPointerClick(new PointerEventData());

    /// <summary>Lets game time (and the clock with it) run on, past the double-click guard by default.</summary>
    public void Wait(double seconds = 0.2) => Game.Host.RunFor(seconds);

    public string ShownText => Left.Label.Value;

    /// <summary>The highlightable control registered under the key.</summary>
    public TutorialSelectableItem Item(string key)
    {
        var items = new List<TutorialSelectableItem>();
        Game.Scene.FindComponents(items, includeInactive: true);
        return items.Single(i => i.Key == key);
    }

    public int? Stored(string segment) => Game.Store.HasKey(segment) ? Game.Store.GetInt(segment) : null;

    /// <summary>A segment script of the given steps (each a JSON object's members).</summary>
    public static string Segment(params string[] steps) => Segment(false, steps);

    public static string Segment(bool canShowMultipleTimes, params string[] steps) =>
        $"{{\"canShowMultipleTimes\":{(canShowMultipleTimes ? "true" : "false")},\"steps\":[{string.Join(",", steps.Select(s => "{" + s + "}"))}]}}";

    /// <summary>A plain step on the left view showing the text key.</summary>
    public static string Say(string textKey, string more = "") =>
        $"\"nikaPosition\":\"left\",\"textKey\":\"{textKey}\"" + (more.Length > 0 ? "," + more : "");

    public void Dispose() => Game.Dispose();
}
