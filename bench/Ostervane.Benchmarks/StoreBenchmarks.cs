/*
 * Times writing and reopening a key-value store of 10,000 entries on disk. CreateFullStore
 * prepares the keys, the texts and one full file in a temporary folder of its own; the reopening
 * benchmark only reads that file, while the saving one gets a new path from PickFreshFile before
 * each iteration. DeleteFiles removes the whole folder at the end.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Benchmarks;

/// <summary>
/// The store's two slow moments, each with a 50 ms budget: saving a full store into a new file, and
/// opening a full store at start-up. Both include opening and closing the file, as the game does.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int KeyCount = 10_000;

    /// <summary>
    /// Built once in the setup, so formatting strings does not count towards the measured time or
    /// allocations.
    /// </summary>
    private readonly string[] keys = new string[KeyCount];
    private readonly string[] texts = new string[KeyCount];
    private string folder = "";
    private string fullStorePath = "";
    private string freshStorePath = "";
    private int freshFiles;

    [GlobalSetup]
    public void CreateFullStore()
    {
        folder = Path.Combine(Path.GetTempPath(), "ostervane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        for (int i = 0; i < KeyCount; i++)
        {
            keys[i] = $"progress/route-{i}/best";
            texts[i] = $"cargo {i}: timber, 12.5 t, delivered";
        }

        fullStorePath = Path.Combine(folder, "full.db");
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(fullStorePath, NullLogger.Instance);
        Fill(store);
        // The store is closed when this method returns, before a benchmark opens the same path.
        store.Save();
    }

    /// <summary>
    /// Moves on to fresh-0.db, fresh-1.db and so on; reusing a path would measure overwriting
    /// existing keys.
    /// </summary>
    [IterationSetup(Target = nameof(SetTenThousandKeysAndSaveToFreshFile))]
    public void PickFreshFile() => freshStorePath = Path.Combine(folder, $"fresh-{freshFiles++}.db");

    [Benchmark]
    public int SetTenThousandKeysAndSaveToFreshFile()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(freshStorePath, NullLogger.Instance);
        Fill(store);
        store.Save();
        return store.Count;
    }

    [Benchmark]
    public int ReopenStoreOfTenThousandKeys()
    {
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(fullStorePath, NullLogger.Instance);
        // Returning the count gives the benchmark a result that cannot be optimised away.
        return store.Count;
    }

    [GlobalCleanup]
    public void DeleteFiles() => Directory.Delete(folder, recursive: true);

    // A third each of ints, floats and strings.
    private void Fill(IKeyValueStore store)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            // Key 7 gives 7 % 3 = 1 and stores the float 1.75. Over 10,000 keys that makes 3,334
            // ints, 3,333 floats and 3,333 strings.
            switch (i % 3)
            {
                case 0: store.SetInt(keys[i], i); break;
                case 1: store.SetFloat(keys[i], i * 0.25f); break;
                default: store.SetString(keys[i], texts[i]); break;
            }
        }
    }
}
