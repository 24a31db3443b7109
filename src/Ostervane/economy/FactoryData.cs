/// <summary>Descriptive names of a factory; nothing depends on them.</summary>
[Serializable]
public sealed class FactoryData
{
    public string name = "";
    public string pathID = "";
    public string statLabel = "";
}
