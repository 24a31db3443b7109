using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

/// <summary>
/// The highlight table tells whoever fits the highlightable controls where each key goes; these checks hold
/// it against the built scene, so a key cannot point at a control that is missing, ambiguous or unclickable.
/// </summary>
public sealed class TutorialHighlightTableTests
{
    [Fact]
    public void Every_key_of_the_highlight_table_names_one_control_of_the_game_scene_and_a_button_where_a_lesson_waits_for_a_click()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(1);
        var controls = new List<RectTransform>();
        game.Scene.FindComponents(controls, includeInactive: true);
        var clicked = TutorialScriptsTests.AllSteps().Where(s => s.WaitsForClick).Select(s => s.Highlight).ToHashSet();

        AssertNonEmpty.All(TutorialScriptsTests.HighlightRows(), row =>
        {
            var pattern = row.Path.Split('/');
            var matches = controls.Where(c => Matches(Names(c), pattern)).ToList();
            // The message lists the controls of that name, to show where the path went wrong.
            var named = controls.Where(c => c.GameObject.Name == pattern[^1]).Select(c => string.Join("/", Names(c)));
            Assert.True(matches.Count == 1, $"{row.Key}: {row.Path} matches {matches.Count} controls; of that name: {string.Join(", ", named)}");
            if (clicked.Contains(row.Key))
                Assert.True(matches[0].GetComponent<Button>() is not null, $"{row.Key}: a lesson waits for a click on {row.Path}, which is no button");
        });
    }

    [Fact]
    public void Every_key_of_the_highlight_table_is_marked_on_its_control_and_every_lesson_s_highlight_is_registered_before_any_screen_opens()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(1);
        var controls = new List<RectTransform>();
        game.Scene.FindComponents(controls, includeInactive: true);
        var registered = game.Scene.FindComponent<Tutorial>(includeInactive: true)!.SelectableItems;

        AssertNonEmpty.All(TutorialScriptsTests.HighlightRows(), row =>
        {
            var control = controls.Single(c => Matches(Names(c), row.Path.Split('/')));
            var items = new List<TutorialSelectableItem>();
            control.GameObject.GetComponents(items);
            var item = items.SingleOrDefault(i => i.Key == row.Key);
            Assert.True(item is not null, $"{row.Key} is not marked on {row.Path}");
            Assert.Same(item, registered.GetValueOrDefault(row.Key));
        });
        AssertNonEmpty.All(TutorialScriptsTests.AllSteps().Where(s => !string.IsNullOrEmpty(s.Highlight)), step =>
            Assert.True(registered.ContainsKey(step.Highlight), $"{step.Segment} step {step.Index} highlights {step.Highlight}, which no control registers"));
    }

    [Theory]
    [InlineData("a/b/c", "b/c", true)]
    [InlineData("a/b/c", "a/.../c", true)]
    [InlineData("a/b/x/c", "a/.../c", true)]
    [InlineData("a/b/c", "a/c", false)]
    [InlineData("a/b/c", "b", false)]
    [InlineData("c", "b/c", false)]
    public void A_path_pattern_matches_the_end_of_a_control_s_path_with_dots_for_any_objects_between(string path, string pattern, bool matches) =>
        Assert.Equal(matches, Matches(path.Split('/'), pattern.Split('/')));

    // The names from the scene root down to the control.
    private static string[] Names(RectTransform control)
    {
        var names = new List<string>();
        for (var t = control.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return names.ToArray();
    }

    // The pattern matches the end of the path: it is read as if it began with "...".
    private static bool Matches(string[] path, string[] pattern) => MatchesWhole(path, ["...", .. pattern]);

    // "..." takes any number of names, none included; every other name must be the path's name there.
    private static bool MatchesWhole(ReadOnlySpan<string> path, ReadOnlySpan<string> pattern)
    {
        if (pattern.IsEmpty) return path.IsEmpty;
        if (pattern[^1] != "...") return !path.IsEmpty && path[^1] == pattern[^1] && MatchesWhole(path[..^1], pattern[..^1]);
        for (int keep = path.Length; keep >= 0; keep--)
            if (MatchesWhole(path[..keep], pattern[..^1])) return true;
        return false;
    }
}
