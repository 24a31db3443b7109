using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;
using Ostervane.StoreCrashProbe;

// Usage: Ostervane.StoreCrashProbe <store file>
// Prints "saving g" before and "saved g" after each save so the test can kill it mid-write.
// Stops by itself after MaxGenerations in case the test that started it is gone.
using SqliteKeyValueStore store = SqliteKeyValueStore.Open(args[0], NullLogger.Instance);
for (int generation = 0; generation < ProbeGeneration.MaxGenerations; generation++)
{
    ProbeGeneration.Write(store, generation);
    Console.WriteLine($"saving {generation}");
    store.Save();
    Console.WriteLine($"saved {generation}");
}
