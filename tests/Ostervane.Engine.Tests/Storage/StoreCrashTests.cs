using System.Diagnostics;
using System.Text;
using Ostervane.Engine.Storage;
using Ostervane.StoreCrashProbe;

namespace Ostervane.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    // The probe is killed while it saves this generation; the ones before it are saved.
    private const int KilledGeneration = 3;

    [Fact]
    public async Task A_store_killed_in_the_middle_of_a_save_reopens_with_exactly_one_whole_generation()
    {
        using var folder = new TempFolder();
        string path = folder.File(SqliteKeyValueStore.DefaultFileName);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));

        using Process probe = StartProbe(path);
        Task<string> errors = probe.StandardError.ReadToEndAsync(timeout.Token);
        var output = new List<string>();
        try
        {
            for (int step = 0; step <= KilledGeneration; step++)
            {
                await ReadUntil(probe, output, $"ready {step}", errors, timeout.Token);
                if (step < KilledGeneration)
                {
                    await probe.StandardInput.WriteLineAsync();
                    continue;
                }
                // The save spends its first part in SQLite's page cache; once its rows reach the log a
                // torn save could begin, so that is when the probe dies. The watcher is up before the
                // probe may start saving, so those writes cannot slip past it.
                Task rowsInLog = WriteContaining(path + "-wal", Encoding.UTF8.GetBytes($"g{KilledGeneration}:k"), timeout.Token);
                await probe.StandardInput.WriteLineAsync();
                await rowsInLog;
                Assert.False(probe.HasExited);
                probe.Kill();
                await probe.WaitForExitAsync(timeout.Token);
            }
        }
        finally
        {
            if (!probe.HasExited)
                probe.Kill();
        }
        output.AddRange((await probe.StandardOutput.ReadToEndAsync(timeout.Token)).Split('\n'));

        // The kill came while generation 3 was being saved, after its rows began reaching the log.
        int lastSaved = LastGeneration(output, "saved ");
        Assert.Equal(KilledGeneration, LastGeneration(output, "saving "));
        Assert.InRange(lastSaved, KilledGeneration - 1, KilledGeneration);
        byte[] log = File.ReadAllBytes(path + "-wal");
        Assert.True(log.AsSpan().IndexOf(Encoding.UTF8.GetBytes($"g{KilledGeneration}:k")) >= 0);

        var logger = new RecordingLogger();
        using SqliteKeyValueStore store = SqliteKeyValueStore.Open(path, logger);
        Assert.Empty(logger.Lines);
        int generation = store.GetInt(ProbeGeneration.GenerationKey, -1);
        // A "saved" line proves that save committed; without one it may or may not have.
        Assert.InRange(generation, lastSaved, KilledGeneration);
        Assert.Equal(ProbeGeneration.KeyCount, store.Count);
        Assert.Equal(generation, store.GetInt(ProbeGeneration.OnlyInGenerationKey(generation), -1));
        Assert.Empty(KeysNotFromGeneration(store, generation));
    }

    private static async Task ReadUntil(Process probe, List<string> output, string line, Task<string> errors,
        CancellationToken cancellation)
    {
        while (output.LastOrDefault() != line)
        {
            output.Add(await probe.StandardOutput.ReadLineAsync(cancellation)
                ?? throw new InvalidOperationException($"The probe ended early: {await errors}"));
        }
    }

    // Returns once the watcher is listening; the task completes at the first write after which the
    // file holds <paramref name="marker"/>.
    private static Task WriteContaining(string path, byte[] marker, CancellationToken cancellation)
    {
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var watcher = new FileSystemWatcher(Path.GetDirectoryName(path)!, Path.GetFileName(path))
        {
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, _) =>
        {
            if (!written.Task.IsCompleted && Holds(path, marker))
                written.TrySetResult();
        };
        watcher.EnableRaisingEvents = true;
        return Watch(watcher, written.Task, cancellation);
    }

    private static bool Holds(string path, byte[] marker)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var content = new byte[file.Length];
            file.ReadExactly(content);
            return content.AsSpan().IndexOf(marker) >= 0;
        }
        catch (IOException)
        {
            // Read while SQLite resized it; the next write brings another look.
            return false;
        }
    }

    private static async Task Watch(FileSystemWatcher watcher, Task written, CancellationToken cancellation)
    {
        using (watcher)
            await written.WaitAsync(cancellation);
    }

    private static int LastGeneration(List<string> output, string prefix) =>
        output.Where(line => line.StartsWith(prefix, StringComparison.Ordinal))
            .Select(line => int.Parse(line[prefix.Length..]))
            .DefaultIfEmpty(-1)
            .Max();

    private static List<string> KeysNotFromGeneration(IKeyValueStore store, int generation)
    {
        var wrong = new List<string>();
        for (int i = 0; i < ProbeGeneration.KeysPerType; i++)
        {
            if (store.GetInt(ProbeGeneration.IntKey(i)) != ProbeGeneration.IntValue(generation, i))
                wrong.Add(ProbeGeneration.IntKey(i));
            if (store.GetFloat(ProbeGeneration.FloatKey(i)) != ProbeGeneration.FloatValue(generation, i))
                wrong.Add(ProbeGeneration.FloatKey(i));
            if (store.GetString(ProbeGeneration.StringKey(i)) != ProbeGeneration.StringValue(generation, i))
                wrong.Add(ProbeGeneration.StringKey(i));
        }
        return wrong;
    }

    private static Process StartProbe(string storePath)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssemblyPath());
        start.ArgumentList.Add(storePath);
        return Process.Start(start) ?? throw new InvalidOperationException("The probe did not start.");
    }

    // The probe is built beside this project with the same configuration and target framework:
    // tests/<project>/bin/<configuration>/<framework>/.
    private static string ProbeAssemblyPath()
    {
        const string name = "Ostervane.StoreCrashProbe";
        var frameworkFolder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        DirectoryInfo configurationFolder = frameworkFolder.Parent!;
        string testsFolder = configurationFolder.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(testsFolder, name, "bin", configurationFolder.Name, frameworkFolder.Name, name + ".dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("Build the crash probe first.", path);
    }
}
