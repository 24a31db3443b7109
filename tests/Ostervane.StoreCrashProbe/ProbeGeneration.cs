using Ostervane.Engine.Storage;

namespace Ostervane.StoreCrashProbe;

/// <summary>
/// The values the crash probe saves. Every key of generation g carries g, and one key exists only
/// in generation g, so a save torn between two generations shows up as keys that disagree.
/// Shared with the crash test, which checks a reopened store against it.
/// </summary>
internal static class ProbeGeneration
{
    /// <summary>Enough rows per save (a few MB) that SQLite spills pages into the log before the commit.</summary>
    public const int KeysPerType = 6000;

    /// <summary>Values stay exact as floats while g * 100,000 + i is below 2^24.</summary>
    public const int MaxGenerations = 150;

    public const string GenerationKey = "generation";

    public static int KeyCount => 3 * KeysPerType + 2;

    private static readonly string Padding = new('x', 300);

    public static string IntKey(int i) => $"int/{i}";

    public static string FloatKey(int i) => $"float/{i}";

    public static string StringKey(int i) => $"string/{i}";

    public static string OnlyInGenerationKey(int generation) => $"only/{generation}";

    public static int IntValue(int generation, int i) => generation * 100_000 + i;

    public static float FloatValue(int generation, int i) => IntValue(generation, i);

    public static string StringValue(int generation, int i) => $"g{generation}:k{i}:{Padding}";

    /// <summary>Turns the store's content into generation <paramref name="generation"/> (in memory; the caller saves).</summary>
    public static void Write(IKeyValueStore store, int generation)
    {
        for (int i = 0; i < KeysPerType; i++)
        {
            store.SetInt(IntKey(i), IntValue(generation, i));
            store.SetFloat(FloatKey(i), FloatValue(generation, i));
            store.SetString(StringKey(i), StringValue(generation, i));
        }
        store.DeleteKey(OnlyInGenerationKey(generation - 1));
        store.SetInt(OnlyInGenerationKey(generation), generation);
        store.SetInt(GenerationKey, generation);
    }
}
