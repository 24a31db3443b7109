using Ostervane.Engine.Rendering;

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
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (uint)i;
        });
        Assert.False(texture.IsPainted);
        Assert.Equal(0, paints);
        int versionBefore = texture.Version;

        uint[] read = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => texture.Pixels[7])));

        Assert.Equal(1, paints);
        Assert.True(texture.IsPainted);
        Assert.All(read, p => Assert.Equal(7u, p));
        Assert.Equal(versionBefore, texture.Version);
        Assert.NotEqual(0, versionBefore);
    }

    [Fact]
    public void Painting_the_pending_textures_fills_them_without_anyone_reading_them()
    {
        var texture = new Texture("pending", 2, 2, pixels => Array.Fill(pixels, 0xFF0000FFu));
        Texture.PaintPending();
        Assert.True(texture.IsPainted);
        Assert.All(texture.Pixels, p => Assert.Equal(0xFF0000FFu, p));
    }
}
