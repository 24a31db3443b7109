/*
 * Checks textures whose pixels come from a painter callback that runs later than the constructor.
 * A texture made during a scene's build, its frames or a Collect scope waits in that scene's
 * Pictures queue until PaintPending; any texture still unpainted is painted by the first read of
 * Pixels. The tests follow both routes, through a reload and through a failing painter.
 */
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Rendering;

public sealed class DeferredTextureTests
{
    [Fact]
    public async Task A_painted_texture_is_drawn_on_first_read_and_only_once_however_many_threads_read_it()
    {
        int paints = 0;
        var texture = new Texture("stripes", 4, 2, pixels =>
        {
            Interlocked.Increment(ref paints);
            // Each pixel holds its own index, and the tasks read index 7, the last of 4 × 2, so a
            // thread let in before painting ended would see 0.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (uint)i;
        });
        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);
        int versionBefore = texture.Version;

        uint[] read = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels[7])));

        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
        Assert.All(read, p => Assert.Equal(7u, p));
        // Painting does not count as a change: the version is already non-zero before it and stays
        // the same after.
        Assert.Equal(versionBefore, texture.Version);
        Assert.NotEqual(0, versionBefore);
    }

    private sealed class PaintsOnUpdate : Component
    {
        public Texture? Made;

        protected override void Update() => Made ??= new Texture("made in a frame", 2, 2, pixels => Array.Fill(pixels, 1u));
    }

    [Fact]
    public void Pictures_made_while_a_scene_is_built_or_run_wait_in_its_queue_and_a_reload_leaves_none_of_them_behind()
    {
        var made = new List<Texture>();
        using var host = new HeadlessHost(buildScene: scene =>
        {
            // The build callback runs again on reload, so made[0] belongs to the first scene and
            // made[1] to the second.
            made.Add(new TextureFactory().Get(new Circle(8, Color.White)));
            scene.CreateObject("painter").AddComponent<PaintsOnUpdate>();
        });
        var first = host.Scene;
        host.Step();
        // One picture is the circle from the build, the other comes from the painter's first
        // Update.
        Assert.Equal(2, first.Pictures.Count);

        first.RequestReload();
        host.Step();

        Assert.Equal(0, first.Pictures.Count);
        Assert.NotSame(first, host.Scene);
        // Only the new circle waits, as the new scene's painter has not had an Update yet.
        Assert.Equal(1, host.Scene.Pictures.Count);
        host.Scene.Pictures.PaintPending();
        Assert.True(made[1].IsPainted);
        Assert.False(made[0].IsPainted, "the closed scene's queue no longer paints its pictures");
        // Pixel 0 is a corner outside the circle, so it is clear; the read itself is what paints
        // the picture.
        Assert.Equal(0u, made[0].Pixels[0]);
        Assert.True(made[0].IsPainted, "read later, a picture of a closed scene still paints");
        var unowned = new Texture("outside any scene", 2, 2, pixels => Array.Fill(pixels, 1u));
        Assert.Equal(0, host.Scene.Pictures.Count);
        Assert.False(unowned.IsPainted);
    }

    [Fact]
    public void A_painter_that_throws_leaves_its_picture_transparent_and_says_which_picture_failed()
    {
        var log = new LogCapture();
        using var host = new HeadlessHost(log.Factory);
        Texture failing;
        // The texture joins the queue because it is constructed inside this scope, and the queue
        // then logs the painter's error instead of throwing it.
        using (host.Scene.Pictures.Collect())
            failing = new Texture("broken stripes", 2, 2, _ => throw new InvalidDataException("bad row"));

        host.Scene.Pictures.PaintPending();

        Assert.True(failing.IsPainted);
        Assert.All(failing.Pixels, p => Assert.Equal(0u, p));
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken stripes", error.Message);
        Assert.IsType<InvalidDataException>(error.Exception);

        var unowned = new Texture("loose stripes", 2, 2, _ => throw new InvalidDataException("bad row"));
        // With no queue to log for it, the failure reaches the first reader; the next read returns
        // clear pixels and does not throw again.
        var thrown = Assert.Throws<InvalidOperationException>(() => unowned.Pixels);
        Assert.Contains("loose stripes", thrown.Message);
        Assert.All(unowned.Pixels, p => Assert.Equal(0u, p));
    }
}
