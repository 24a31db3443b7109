using com.tolvask.utils;

/// <summary>
/// The scripted tutorial: named segments of steps that start at map points, remember that they were
/// shown, and may keep the player in a factory until a lesson's condition holds.
/// </summary>
public interface ITutorial
{
    /// <summary>An answer with a command was chosen.</summary>
    event Action<CommandModel> OnDecision;

    /// <summary>A step carries a command for the game.</summary>
    event Action<CommandModel> OnCommand;

    /// <summary>A segment closed; the argument is its name.</summary>
    event Action<string> OnSegmentCompleted;

    /// <summary>Starts a segment at no particular place; false only when it may show but has no script.</summary>
    bool StartSegment(string segmentName);

    /// <param name="place">The map point the segment starts at.</param>
    /// <param name="map">The world map starting it; not needed to start.</param>
    bool StartSegment(string segmentName, string place, GlobalMap? map);

    void ContinueToBranch(string branchTag);

    bool ShouldShowSegment(string segmentName, string currentPlace);

    /// <summary>Marks a segment as never to be shown.</summary>
    void SkipSegment(string segmentName);

    bool IsSegmentCompleted(string segmentName);

    /// <summary>Whether the player may leave the factory at <paramref name="name"/> now.</summary>
    bool CanExitFactory(string name, bool checkAssignedBuildingCargo, bool needShowRestrict);

    /// <summary>True when every needed kind is present in <paramref name="available"/> at least as often as needed.</summary>
    bool IsEnoughResources(IReadOnlyDictionary<string, int>? available, string[]? neededKeys, int[]? neededValues);

    /// <summary>Shows one step made on the spot; false while the tutorial view is already up.</summary>
    bool CustomStep(TutorialStep step);

    /// <summary>Whether the tutorial view is up.</summary>
    bool IsActive { get; }

    /// <summary>The name of the segment last loaded, or "" when none ever was.</summary>
    string LastShownSegment { get; }
}
