/*
 * Checks what a scene and its host provide around components: logging of callback exceptions,
 * field injection, a queue for main-thread work, the clock and scene reloading. Each test steps a
 * HeadlessHost, or creates components in it directly, and reads the effects from counters,
 * captured log lines or recorded values. The reload test has its own class, with a static counter
 * that outlives the scene being replaced.
 */
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Tests.Support;
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Tests.Core;

public sealed class SceneServicesTests
{
    private sealed class Faulty : Component
    {
        public int Updates;
        protected override void Update()
        {
            // Counting before the throw shows that Update was entered even though it fails.
            Updates++;
            throw new InvalidOperationException("wheel fell off");
        }
    }

    private sealed class Healthy : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var log = new LogCapture();
        using var host = new HeadlessHost(log.Factory);
        var truck = host.Scene.CreateObject("truck");
        var faulty = host.Scene.CreateObject("wheel", truck.Transform).AddComponent<Faulty>();
        // This object is created after the faulty one, so its Update comes later in the frame and
        // would be lost if the exception ended the frame.
        var healthy = host.Scene.CreateObject("after").AddComponent<Healthy>();
        host.RunFrames(3);

        // A failing component is not switched off; it is called again in each of the three frames.
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, healthy.Updates);
        Assert.Equal(3, log.Lines.Count(l => l.Contains("\"truck/wheel\"") && l.Contains("Update") && l.Contains("wheel fell off")));
    }

    public interface IGarage;

    private sealed class Garage : IGarage;

    private sealed class NeedsGarage : Component
    {
        [Inject] private IGarage _garage = null!;
        public IGarage? SeenInAwake;

        /// <summary>
        /// Takes a snapshot at Awake, so a field injected any later would leave null here.
        /// </summary>
        protected override void Awake() => SeenInAwake = _garage;
    }

    [Fact]
    public void The_scene_fills_injected_fields_before_awake_for_created_and_instantiated_components()
    {
        using var host = new HeadlessHost();
        var builder = new ContainerBuilder(host.Scene.LoggerFactory);
        var garage = new Garage();
        builder.BindInstance(garage).As<IGarage>();
        using var container = builder.Build();
        // The injector must be set before components are added, because AddComponent on an active
        // object runs Awake at once.
        host.Scene.Injector = container;

        var created = host.Scene.CreateObject("a").AddComponent<NeedsGarage>();
        var template = host.Scene.CreateObject("template");
        // An inactive template keeps its component and the copy's asleep, so the copy's Awake
        // first runs when it is activated.
        template.SetActive(false);
        template.AddComponent<NeedsGarage>();
        var copy = host.Scene.Instantiate(template);
        copy.SetActive(true);

        Assert.Same(garage, created.SeenInAwake);
        Assert.Same(garage, copy.GetComponent<NeedsGarage>()!.SeenInAwake);
    }

    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_next_frame_in_order_and_once()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        var t = new Thread(() =>
        {
            // The recorded thread id shows where the work ran: it must match the test's thread,
            // which calls Step, and not the thread that queued it.
            host.Scene.MainThread.Enqueue(() => ran.Add(Environment.CurrentManagedThreadId));
            host.Scene.MainThread.Enqueue(() => ran.Add(-1));
        });
        t.Start();
        // Joining makes sure both items are queued before the checks, and the time limit turns a
        // hang into a failure.
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        Assert.Empty(ran);

        host.Step();
        // A second step would add the entries again if the queue kept work it had already run.
        host.Step();
        Assert.Equal([Environment.CurrentManagedThreadId, -1], ran);
    }

    [Fact]
    public void The_host_clock_moves_on_with_the_frames()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        host.Clock.UtcNow = new DateTime(2026, 12, 23, 23, 59, 0, DateTimeKind.Utc);
        // 240 frames of 0.5 s make 120 s, which carries 23:59 past midnight to 00:01 the next day.
        host.RunFrames(240);
        Assert.Equal(new DateTime(2026, 12, 24, 0, 1, 0, DateTimeKind.Utc), host.Clock.UtcNow);
        IClock clock = host.Clock;
        Assert.Equal(24, clock.UtcNow.Day);
    }
}

public sealed class SceneReloadTests
{
    private sealed class Marker : Component
    {
        public static int DestroyCount;
        protected override void OnDestroy() => DestroyCount++;
    }

    [Fact]
    public void A_reload_requested_during_a_frame_replaces_the_scene_after_it_with_a_freshly_built_one()
    {
        // The counter is static, so it is reset before the host builds its first scene.
        Marker.DestroyCount = 0;
        // The host uses this delegate for the first scene and again for the reload, which accounts
        // for the two loads counted below.
        using var host = new HeadlessHost(buildScene: s => s.CreateObject("world").AddComponent<Marker>());
        var first = host.Scene;
        host.Step();
        first.RequestReload();
        // The request only marks the scene; the swap waits for the next step.
        Assert.Same(first, host.Scene);
        host.Step();

        Assert.NotSame(first, host.Scene);
        Assert.Equal(2, host.SceneLoads);
        // Only the old scene's marker was destroyed, as the new one is still alive.
        Assert.Equal(1, Marker.DestroyCount);
        Assert.NotNull(host.Scene.Find("world"));
        // The replacement has not run a frame yet, so its time is still zero.
        Assert.Equal(0.0, host.Scene.Time.GameTime);
    }
}
