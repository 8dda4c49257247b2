/*
 * Checks two promises of the host: who owns its data folder, and that steady frames allocate no
 * memory. A host that makes its own folder deletes it on disposal, while a folder passed in
 * through services is left to the caller. The allocation test counts bytes on its own thread
 * around a long run of frames.
 */
using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class HostTests
{
    [Fact]
    public void Each_headless_host_gets_its_own_data_folder_and_removes_it_when_done()
    {
        string first, second;
        using (new HeadlessHost())
        {
            first = App.PersistentDataPath;
            Assert.True(Directory.Exists(first));
            // Leaves a file behind, so disposal has to remove a folder that is not empty and the
            // next host must not see the file.
            File.WriteAllText(Path.Combine(first, "cache.json"), "{}");
        }
        using (new HeadlessHost())
        {
            second = App.PersistentDataPath;
            Assert.Empty(Directory.GetFiles(second));
        }
        Assert.NotEqual(first, second);
        Assert.False(Directory.Exists(first));
        Assert.False(Directory.Exists(second));
    }

    [Fact]
    public void A_host_with_its_own_services_keeps_their_folder()
    {
        // A fresh name keeps runs apart. The test made this folder, so it also deletes it, in the
        // finally block, even when a check fails.
        string folder = Path.Combine(Path.GetTempPath(), "ravecity-own-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (new HeadlessHost(options: new HostOptions { Services = PlatformServices.Headless(folder) }))
                Assert.Equal(folder, App.PersistentDataPath);
            Assert.True(Directory.Exists(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

public sealed class HostFrameAllocationTests
{
    private sealed class Ticking : Behaviour
    {
        public int ticks;
        protected override void FrameTick() => ticks++;
        protected override void LateTick() => ticks++;
    }

    private sealed class CountingSystem : IHostSystem
    {
        public int calls;
        public void AfterFrameTick() => calls++;
        public void BeforeRender() => calls++;
        public void EndOfFrame() => calls++;
    }

    // The physics step is left out (fixed steps off): the engine's own step allocates a little.
    [Fact]
    public void Steady_frames_with_ticks_systems_and_a_destroy_waiting_allocate_nothing_on_the_main_thread()
    {
        using var h = new HeadlessHost();
        h.Time.FixedDeltaTime = 0f;
        var ticking = new SceneObject("Ticking").AddComponent<Ticking>();
        var system = new CountingSystem();
        h.Host.AddSystem(system);
        // Due in 60 s, which 360 frames do not reach at any frame time below a sixth of a second,
        // so the queue is walked each frame with an entry still waiting.
        SceneObject.Destroy(new SceneObject("Later"), 60f);
        // Warm-up: allocations that happen once, on the first frames, are over before the count
        // starts.
        h.RunFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 300 frames with two ticks and three system calls each give at least 600 and 900. Without
        // this check the test would also pass if no hook ran at all.
        Assert.True(ticking.ticks >= 600 && system.calls >= 900, "the hooks did not run");
        Assert.True(allocated == 0, $"300 frames allocated {allocated} bytes");
    }
}
