using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;
using Ostervane.StoreCrashProbe;

// Usage: Ostervane.StoreCrashProbe <store file>
// Before each save it prints "ready g" and waits for a line on standard input, so the test decides
// when each save begins; then it prints "saving g", saves, and prints "saved g". It stops when its
// input closes (the test is gone) or after MaxGenerations.
using SqliteKeyValueStore store = SqliteKeyValueStore.Open(args[0], NullLogger.Instance);
for (int generation = 0; generation < ProbeGeneration.MaxGenerations; generation++)
{
    ProbeGeneration.Write(store, generation);
    Console.WriteLine($"ready {generation}");
    if (Console.ReadLine() is null)
        break;
    Console.WriteLine($"saving {generation}");
    store.Save();
    Console.WriteLine($"saved {generation}");
}
