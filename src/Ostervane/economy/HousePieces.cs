/// <summary>The three pieces a house site is built from, as their instances are named, in order.</summary>
public static class HousePieces
{
    public static readonly IReadOnlyList<string> Names = ["foundation(Clone)", "wall(Clone)", "roof(Clone)"];

    /// <summary>True for an exact instance name; "wall" alone is not a house piece.</summary>
    public static bool IsHousePiece(string objectName) => Names.Contains(objectName);
}
