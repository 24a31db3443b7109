/*
 * Finds scenario classes by reflection, creates one instance of each and keeps them by name for
 * lookup and listing.
 */
using System.Reflection;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>The scenarios a build offers, by name.</summary>
public sealed class ScenarioRegistry
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "Climb" and "climb" can coexist, and fixes
    /// the listing order whatever the culture.
    /// </summary>
    private readonly SortedDictionary<string, Scenario> _byName = new(StringComparer.Ordinal);

    public IEnumerable<Scenario> All => _byName.Values;

    public void Add(Scenario scenario)
    {
        if (!_byName.TryAdd(scenario.Name, scenario))
            throw new InvalidOperationException($"Two scenarios are named \"{scenario.Name}\".");
    }

    public Scenario? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Every concrete <see cref="Scenario"/> with a parameterless constructor in the assemblies.</summary>
    public static ScenarioRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new ScenarioRegistry();
        // GetConstructor sees public constructors only, so a scenario without a public
        // parameterless one is skipped silently; passing an assembly twice throws on the repeated
        // name.
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
            if (typeof(Scenario).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
                registry.Add((Scenario)Activator.CreateInstance(type)!);
        return registry;
    }
}
