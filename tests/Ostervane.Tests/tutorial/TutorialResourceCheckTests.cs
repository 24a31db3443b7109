/*
 * Checks IsEnoughResources on its own, with no segment running: first with kinds and counts
 * written as short texts, then with null arguments.
 */
namespace Ostervane.Tests.tutorial;

public sealed class TutorialResourceCheckTests
{
    /// <summary>
    /// Kinds and counts pair up by position. In the fourth row glass has no count, so brick 5
    /// against 3 decides alone.
    /// </summary>
    [Theory]
    [InlineData("brick=3 glass=1", "brick glass", "3 1", true)]
    [InlineData("brick=3", "brick glass", "3 1", false)]
    [InlineData("brick=2 glass=5", "brick", "3", false)]
    [InlineData("brick=5", "brick glass", "3", true)]
    [InlineData("", "", "", true)]
    public void Resources_are_enough_when_each_needed_kind_is_at_hand_at_least_as_often_as_needed(string at, string kinds, string counts, bool enough)
    {
        // Dropping empty entries turns "" into an empty dictionary; otherwise p[1] would throw.
        var available = at.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        string[] neededKeys = kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int[] neededValues = [.. counts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

        using var stage = new TutorialStage();
        Assert.Equal(enough, stage.Tutorial.IsEnoughResources(available, neededKeys, neededValues));
    }

    [Fact]
    public void Nothing_needed_is_always_enough_and_nothing_at_hand_never_is()
    {
        using var stage = new TutorialStage();
        // A missing list of kinds or counts means nothing is needed, even with nothing available.
        Assert.True(stage.Tutorial.IsEnoughResources(null, null, [1]));
        Assert.True(stage.Tutorial.IsEnoughResources(null, ["brick"], null));
        Assert.False(stage.Tutorial.IsEnoughResources(null, ["brick"], [1]));
    }
}
