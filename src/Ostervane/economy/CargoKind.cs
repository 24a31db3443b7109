/// <summary>The naming rule that ties a cargo object back to its kind.</summary>
public static class CargoKind
{
    /// <summary>What every cargo instance's name ends with.</summary>
    public const string CLONE_SUFFIX = "(Clone)";

    /// <summary>The object's name with every "(Clone)" removed and surrounding blanks trimmed.</summary>
    public static string Of(string objectName) => objectName.Replace(CLONE_SUFFIX, "").Trim();
}
