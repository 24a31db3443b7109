/*
 * Guards that settled frames allocate no managed memory, by running 200 busy components and
 * comparing the thread's allocation counter before and after 300 frames.
 */
using System.Collections;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Routines;

namespace Ostervane.Engine.Tests.Core;

public sealed class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        /// <summary>
        /// One shared instance is yielded again and again, so the test's own routine allocates no
        /// wait objects.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.1f);
        public int Frames;

        protected override void Start() => StartRoutine(Ticking());
        protected override void FixedUpdate() => Frames++;
        protected override void Update() => Frames++;
        protected override void LateUpdate() => Frames++;

        private IEnumerator Ticking()
        {
            while (true)
            {
                yield return Tick;
                yield return null;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void Steady_frames_of_updating_components_and_running_routines_allocate_nothing()
    {
        using var host = new HeadlessHost();
        // Index 0 takes the null branch and becomes the first root, which the odd-numbered objects
        // then need as their parent.
        for (int i = 0; i < 200; i++)
            host.Scene.CreateObject("o" + i, i % 2 == 0 ? null : host.Scene.RootObjects[0].Transform).AddComponent<Busy>();
        // Start calls and other first-time work happen here, before the baseline is read.
        host.RunFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
