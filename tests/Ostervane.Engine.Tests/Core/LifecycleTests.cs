/*
 * Pins down which lifecycle callbacks a component receives, in what order and in which frame.
 * Recorder appends the name of each callback to a list, and SubtreeProbe notes how much of its
 * subtree is active at that moment. Tests create, activate, disable or destroy objects, advance
 * the host with Step and compare the whole list, so a missing, extra or misplaced call fails.
 * Awake and OnEnable run at once on creation or activation, while Start and the update phases wait
 * for a step.
 */
using Ostervane.Engine.Hosting;

namespace Ostervane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// The list can be replaced, so that several recorders write to one and their calls can be
        /// compared in sequence.
        /// </summary>
        public List<string> Calls = [];
        public string Label = "";
        /// <summary>
        /// Runs inside Update, which lets a test change the scene in the middle of a frame.
        /// </summary>
        public Action? OnUpdate;

        private void Add(string call) => Calls.Add(Label + call);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() { Add("Update"); OnUpdate?.Invoke(); }
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    private sealed class Marker : Component;

    /// <summary>Records, at each callback, whether its object's subtree is active and what it finds below.</summary>
    private sealed class SubtreeProbe : Component
    {
        public List<string> Seen = [];

        private void Look(string call)
        {
            // Inactive markers are included to give the full set against which the active ones are
            // counted.
            var all = GameObject.GetComponentsInChildren<Marker>(includeInactive: true);
            // "mixed" would show that a callback ran while only part of the tree had been
            // switched.
            Seen.Add($"{call}: {GameObject.GetComponentsInChildren<Marker>().Length}/{all.Length} markers active, "
                + $"subtree {(all.All(m => m.GameObject.ActiveInHierarchy) ? "active" : all.Any(m => m.GameObject.ActiveInHierarchy) ? "mixed" : "inactive")}");
        }

        protected override void Awake() => Look("Awake");
        protected override void OnEnable() => Look("OnEnable");
        protected override void OnDisable() => Look("OnDisable");
    }

    // One 0.02 s frame holds exactly one physics step, so the sequences read cleanly.
    private static HeadlessHost NewHost() => new(frameTime: 0.02f);

    [Fact]
    public void An_object_created_active_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = NewHost();
        var r = host.Scene.CreateObject("a").AddComponent<Recorder>();
        // Both calls happened inside AddComponent, before any step.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        host.Step();
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void An_object_created_inactive_sleeps_until_activated_and_disables_on_every_deactivation()
    {
        using var host = NewHost();
        var parent = host.Scene.CreateObject("parent");
        parent.SetActive(false);
        var child = host.Scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; only its parent keeps it asleep.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        host.Step();
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // Switching the parent off and on again adds OnDisable and OnEnable, but Awake and Start
        // run once in a component's life.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void A_tree_switched_on_or_off_is_active_in_the_hierarchy_or_not_throughout_before_any_of_its_callbacks_run()
    {
        using var host = NewHost();
        var root = host.Scene.CreateObject("root");
        root.SetActive(false);
        var child = host.Scene.CreateObject("child", root.Transform);
        host.Scene.CreateObject("grandchild", child.Transform).AddComponent<Marker>();
        child.AddComponent<Marker>();
        // The probe is added while the root is inactive, so its Awake waits for the activation
        // below, when both markers already exist.
        var probe = root.AddComponent<SubtreeProbe>();

        root.SetActive(true);
        root.SetActive(false);

        // On the way down the flags are cleared first, so OnDisable already sees 0 of 2 markers
        // active.
        Assert.Equal([
            "Awake: 2/2 markers active, subtree active",
            "OnEnable: 2/2 markers active, subtree active",
            "OnDisable: 0/2 markers active, subtree inactive",
        ], probe.Seen);
    }

    [Fact]
    public void A_disabled_component_is_awoken_with_its_object_but_not_enabled_or_started()
    {
        using var host = NewHost();
        var obj = host.Scene.CreateObject("a");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Disabling it before its object is activated means it has not yet been enabled when the
        // object wakes.
        r.Enabled = false;
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["Awake"], r.Calls);

        // Enabling it later brings OnEnable and the Start that was held back, but no second Awake.
        r.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void An_object_destroyed_in_the_middle_of_a_frame_stops_updating_and_goes_at_the_end_of_the_frame()
    {
        using var host = NewHost();
        // The killer is created first, so its Update runs before those of the victim and the child
        // in the same frame.
        var killer = host.Scene.CreateObject("killer").AddComponent<Recorder>();
        var victimObj = host.Scene.CreateObject("victim");
        var victim = victimObj.AddComponent<Recorder>();
        var child = host.Scene.CreateObject("child", victimObj.Transform).AddComponent<Recorder>();
        host.Step();
        victim.Calls.Clear();
        child.Calls.Clear();

        bool foundDuringFrame = false;
        killer.OnUpdate = () =>
        {
            host.Scene.Destroy(victimObj);
            // Until the frame ends, a doomed object can still be found and does not yet count as
            // destroyed.
            foundDuringFrame = host.Scene.Find("victim/child") is not null && !victimObj.IsDestroyed;
            // The action clears itself so that it runs in one frame only.
            killer.OnUpdate = null;
        };
        host.Step();

        Assert.True(foundDuringFrame);
        // FixedUpdate comes before the killer's Update in the frame and so still ran; Update and
        // LateUpdate were due after the Destroy call and were dropped.
        Assert.Equal(["FixedUpdate", "OnDisable", "OnDestroy"], victim.Calls);
        Assert.Equal(["FixedUpdate", "OnDisable", "OnDestroy"], child.Calls);
        Assert.True(victimObj.IsDestroyed);
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Scene.Find("victim"));
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        using var host = NewHost();
        var obj = host.Scene.CreateObject("a");
        var first = obj.AddComponent<Recorder>();
        var second = obj.AddComponent<Recorder>();
        host.Scene.Destroy(first);
        host.Step();
        // Destroy came before the first step, so the component was never started, yet it still
        // gets OnDisable and OnDestroy.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], first.Calls);
        Assert.Same(second, obj.GetComponent<Recorder>());
        Assert.Single(obj.Components);
        Assert.Contains("Update", second.Calls);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_any_update_of_its_own()
    {
        using var host = NewHost();
        var spawner = host.Scene.CreateObject("spawner").AddComponent<Recorder>();
        Recorder? spawned = null;
        spawner.OnUpdate = () =>
        {
            spawned = host.Scene.CreateObject("spawned").AddComponent<Recorder>();
            spawner.OnUpdate = null;
        };
        host.Step();
        // The new component wakes at once but joins none of the current frame's remaining phases,
        // not even LateUpdate.
        Assert.Equal(["Awake", "OnEnable"], spawned!.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], spawned.Calls);
    }

    [Fact]
    public void Components_of_one_frame_are_called_phase_by_phase_in_the_order_they_were_enabled()
    {
        using var host = NewHost();
        var shared = new List<string>();
        var a = host.Scene.CreateObject("a").AddComponent<Recorder>();
        var b = host.Scene.CreateObject("b").AddComponent<Recorder>();
        // Swapping the lists after both components woke leaves their Awake and OnEnable entries
        // behind in the old ones.
        a.Calls = b.Calls = shared;
        a.Label = "a.";
        b.Label = "b.";
        shared.Clear();
        host.Step();
        // Each phase finishes for both components before the next begins, so b.Start comes before
        // a.FixedUpdate.
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], shared);
    }
}
