/*
 * Feeds AbsentTutorial's resource check from compact strings: the stock as kind=count pairs, the
 * needs as a list of kinds and a parallel list of counts.
 */
namespace Ostervane.Tests.absent;

public sealed class AbsentTutorialTests
{
    [Theory]
    [InlineData("brick=3 glass=1", "brick glass", "3 1", true)]
    [InlineData("brick=3", "brick glass", "3 1", false)]
    [InlineData("brick=2 glass=5", "brick", "3", false)]
    [InlineData("", "", "", true)]
    public void Resources_are_enough_when_each_needed_kind_is_at_hand_at_least_as_often_as_needed(string at, string kinds, string counts, bool enough)
    {
        // Removing empty entries turns an empty string into an empty dictionary, so the last case
        // asks for nothing from nothing and still counts as enough.
        var available = at.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        string[] neededKeys = kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int[] neededValues = [.. counts.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

        Assert.Equal(enough, new AbsentTutorial().IsEnoughResources(available, neededKeys, neededValues));
    }
}
