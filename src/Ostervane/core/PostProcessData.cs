/// <summary>Build facts shipped with the game's resources ("settings/PostProcessData.json").</summary>
public sealed class PostProcessData
{
    public const string RESOURCE_PATH = "settings/PostProcessData.json";

    public string BundleVersionCode = "";
}
