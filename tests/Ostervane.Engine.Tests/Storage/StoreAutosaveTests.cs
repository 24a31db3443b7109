/*
 * Runs a StoreAutosave with a three-second delay inside a Scene and counts how often it saves.
 * SceneWith registers it on the scene's own time and RunFor ticks that scene in frames of a
 * sixtieth of a second, so no test waits in real time. CountingStore stands in for storage and
 * counts the writes that succeed.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

public sealed class StoreAutosaveTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_change_is_saved_once_the_delay_after_it_with_every_change_made_meanwhile()
    {
        var store = new CountingStore();
        using var scene = SceneWith(store);
        RunFor(scene, 1);
        Assert.Equal(0, store.Saves);

        store.SetInt("a", 1);
        RunFor(scene, 2);
        store.SetInt("b", 2);
        // Now 2.9 s after "a" and 0.9 s after "b". The next 0.2 s pass the three-second mark of
        // "a", so "b" did not restart the wait and shares the save.
        RunFor(scene, 0.9);
        Assert.Equal(0, store.Saves);

        RunFor(scene, 0.2);
        Assert.Equal(1, store.Saves);
        Assert.False(store.HasUnsavedChanges);

        RunFor(scene, 10);
        Assert.Equal(1, store.Saves);
    }

    [Fact]
    public void A_save_made_elsewhere_restarts_the_wait_for_the_next_change()
    {
        var store = new CountingStore();
        using var scene = SceneWith(store);
        store.SetInt("a", 1);
        RunFor(scene, 2);
        store.Save();
        RunFor(scene, Frame);
        store.SetInt("a", 2);
        RunFor(scene, 2);
        // Over 4 s have passed since the first change but only 2 s since the second, so a wait
        // still counted from the first would show a second save here.
        Assert.Equal(1, store.Saves);

        RunFor(scene, 1.1);
        Assert.Equal(2, store.Saves);
    }

    [Fact]
    public void A_failed_save_keeps_the_changes_and_is_tried_again_a_delay_later()
    {
        var store = new CountingStore { FailuresLeft = 1 };
        using var scene = SceneWith(store);
        store.SetInt("a", 1);
        RunFor(scene, 3.1);
        Assert.Equal(0, store.Saves);
        Assert.True(store.HasUnsavedChanges);

        RunFor(scene, 3.1);
        Assert.Equal(1, store.Saves);
    }

    private static Scene SceneWith(IKeyValueStore store)
    {
        var scene = new Scene();
        scene.AddSystem(new StoreAutosave(store, scene.Time, NullLogger.Instance, TimeSpan.FromSeconds(3)));
        return scene;
    }

    private static void RunFor(Scene scene, double seconds)
    {
        // Rounding gives a whole number of ticks even when the division is slightly off: 0.9 s is
        // 54 frames, 3.1 s is 186.
        for (int i = 0; i < Math.Round(seconds / Frame); i++)
            scene.Tick(Frame);
    }

    private sealed class CountingStore : KeyValueStore
    {
        public int Saves { get; private set; }

        public int FailuresLeft { get; set; }

        private protected override void WriteChanges(in StoreChanges changes)
        {
            // With FailuresLeft at 1 the first call throws before Saves is raised, and the second
            // finds 0 and counts.
            if (FailuresLeft-- > 0)
                throw new IOException("disk full");
            Saves++;
        }
    }
}
