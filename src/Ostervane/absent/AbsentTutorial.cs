/// <summary>
/// The tutorial until the game has its scripts: it has no segments, so none starts, shows or completes,
/// and no lesson keeps the player in a factory.
/// </summary>
public sealed class AbsentTutorial : ITutorial
{
    public event Action<CommandModel> OnDecision
    {
        add { }
        remove { }
    }

    public event Action<CommandModel> OnCommand
    {
        add { }
        remove { }
    }

    public event Action<string> OnSegmentCompleted
    {
        add { }
        remove { }
    }

    public bool IsActive => false;

    public string LastShownSegment => "";

    public bool StartSegment(string segmentName) => false;

    public bool StartSegment(string segmentName, string place) => false;

    public void ContinueToBranch(string branchTag) { }

    public bool ShouldShowSegment(string segmentName, string currentPlace) => false;

    public void SkipSegment(string segmentName) { }

    public bool IsSegmentCompleted(string segmentName) => false;

    public bool CanExitFactory(string name, bool checkAssignedBuildingCargo, bool needShowRestrict) => true;

    // Not a lesson's state but a plain count, which holds with or without lessons.
    public bool IsEnoughResources(IReadOnlyDictionary<string, int>? available, string[]? neededKeys, int[]? neededValues)
    {
        if (neededKeys is null || neededValues is null) return true;
        for (int i = 0; i < Math.Min(neededKeys.Length, neededValues.Length); i++)
        {
            if ((available?.GetValueOrDefault(neededKeys[i]) ?? 0) < neededValues[i]) return false;
        }
        return true;
    }
}
