/*
 * Exercises deferred destruction while the hierarchy changes around it, either from inside
 * OnDisable and OnDestroy callbacks or between the Destroy call and the end of the frame. Each
 * test builds a small tree in a HeadlessHost, steps once, calls Destroy and steps again, because
 * the objects are taken down during that later step. Hook components carry the interfering actions
 * and count updates, and the outcome is read from IsDestroyed, the scene's roots and the captured
 * log.
 */
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Core;

/// <summary>Destruction when the callbacks it runs change the tree being taken down.</summary>
public sealed class DestructionTests
{
    /// <summary>
    /// A delegate left null makes its callback do nothing, so a case disturbs the teardown at
    /// exactly the point it sets.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action<Hook>? Disabling;
        public Action<Hook>? Destroying;
        public int Updates;

        protected override void Update() => Updates++;
        protected override void OnDisable() => Disabling?.Invoke(this);
        protected override void OnDestroy() => Destroying?.Invoke(this);
    }

    private sealed class Extra : Component;

    private static HeadlessHost NewHost(LogCapture log) => new(log.Factory, frameTime: 0.02f);

    /// <summary>
    /// Names are joined in scene order, so a child moved out to the root must come after the older
    /// bystander to match "bystander,child".
    /// </summary>
    private static string Roots(Scene scene) => string.Join(",", scene.RootObjects.Select(o => o.Name));

    [Fact]
    public void Callbacks_that_move_or_add_things_while_a_subtree_is_destroyed_leave_nothing_destroyed_in_the_scene()
    {
        // Each case sets up parent/child (and a bystander root) and one hook; the parent is then destroyed.
        var cases = new (string Name, Action<Scene, GameObject, GameObject, Hook, Hook> Arrange, string RootsAfter, bool ChildDestroyed)[]
        {
            ("child detaches itself in its OnDisable", (s, p, c, ph, ch) => ch.Disabling = h => h.Transform.SetParent(null), "bystander", true),
            ("child moves itself under a bystander in its OnDisable", (s, p, c, ph, ch) => ch.Disabling = h => h.Transform.SetParent(s.Find("bystander")!.Transform), "bystander", true),
            ("parent's OnDisable moves the child out", (s, p, c, ph, ch) => ph.Disabling = _ => c.Transform.SetParent(null), "bystander,child", false),
            ("parent's OnDestroy adds a component to itself", (s, p, c, ph, ch) => ph.Destroying = h => h.GameObject.AddComponent<Extra>(), "bystander", true),
            ("child's OnDestroy adds a component to itself", (s, p, c, ph, ch) => ch.Destroying = h => h.GameObject.AddComponent<Extra>(), "bystander", true),
            ("parent's OnDestroy creates another child", (s, p, c, ph, ch) => ph.Destroying = h => s.CreateObject("late", h.Transform).AddComponent<Extra>(), "bystander", true),
        };
        // The outcome for the child depends on who moves it. One that moves itself in its own
        // OnDisable is already being taken down and is destroyed wherever it lands, while one
        // moved out by its parent's OnDisable escapes and stays as a root.
        foreach (var (name, arrange, rootsAfter, childDestroyed) in cases)
        {
            // A new log and host for each case keep errors and leftover objects of one case out of
            // the next.
            var log = new LogCapture();
            using var host = NewHost(log);
            var scene = host.Scene;
            scene.CreateObject("bystander");
            var parent = scene.CreateObject("parent");
            var child = scene.CreateObject("child", parent.Transform);
            var parentHook = parent.AddComponent<Hook>();
            var childHook = child.AddComponent<Hook>();
            arrange(scene, parent, child, parentHook, childHook);
            host.Step();

            scene.Destroy(parent);
            host.Step();

            Assert.True(parent.IsDestroyed, name);
            Assert.Equal(childDestroyed, child.IsDestroyed);
            Assert.Equal(rootsAfter, Roots(scene));
            // This matters when the child moves under the bystander: a destroyed child must not
            // stay in its new parent's list.
            Assert.DoesNotContain(scene.Find("bystander")!.Transform.Children, t => t.GameObject.IsDestroyed);
            // An Extra added during the parent's OnDestroy must die with the parent too.
            Assert.All(parent.Components, c => Assert.True(c.IsDestroyed, $"{name}: {c.GetType().Name} left alive on a destroyed object"));
            // The scene logs exceptions from callbacks instead of letting them out of Step, so the
            // log has to be searched for them.
            Assert.DoesNotContain(log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
        }
    }

    [Fact]
    public void A_child_moved_out_of_a_parent_destroyed_earlier_in_the_frame_lives_on_and_can_be_destroyed_later()
    {
        var log = new LogCapture();
        using var host = NewHost(log);
        var scene = host.Scene;
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var hook = child.AddComponent<Hook>();
        host.Step();

        scene.Destroy(parent);
        // What goes with the parent is settled at the end of the frame, not when Destroy is
        // called, so leaving now saves the child.
        child.Transform.SetParent(null);
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // One update came before the Destroy and one in the frame that removed the parent, so the
        // rescued child missed none.
        Assert.Equal(2, hook.Updates);
        Assert.Same(child, scene.Find("child"));

        scene.Destroy(child);
        host.Step();
        Assert.True(child.IsDestroyed);
        Assert.True(hook.IsDestroyed);
        Assert.Null(scene.Find("child"));
    }

    [Fact]
    public void An_object_moved_under_a_parent_waiting_to_be_destroyed_stops_updating_and_goes_with_it()
    {
        using var host = NewHost(new LogCapture());
        var scene = host.Scene;
        var parent = scene.CreateObject("parent");
        var stray = scene.CreateObject("stray");
        var hook = stray.AddComponent<Hook>();
        host.Step();

        scene.Destroy(parent);
        stray.Transform.SetParent(parent.Transform);
        host.Step();

        // The single update is from the first step; under the doomed parent the stray gets none in
        // the frame that ends with its destruction.
        Assert.Equal(1, hook.Updates);
        Assert.True(stray.IsDestroyed);
        Assert.Empty(scene.RootObjects);
    }
}
