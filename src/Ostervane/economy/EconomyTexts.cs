/// <summary>The keys of the mines' and markets' labels.</summary>
[TextKeys]
public static class EconomyTexts
{
    public const string STORAGE_MAX = "storageMax";
    public const string MINING_SEC = "miningSec";
    public const string MINING_MIN = "miningMin";
}
