/// <summary>The factory the truck stands at.</summary>
public interface IFactoryProvider
{
    /// <summary>The factory whose panel was last opened at the truck's own map point, or null.</summary>
    Factory? CurrentFactory { get; }

    /// <summary>Makes <paramref name="factory"/> current directly (the map restoring a lesson).</summary>
    void SetFactoryAfterOpenMap(Factory factory);
}
