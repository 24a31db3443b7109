/*
 * Turns a frame's draw lists into one run of vertices, indices and batches, then sends it to the
 * graphics device. Add maps each list to window pixels and replays its commands; triangles and
 * glyphs both end in BeginBatch, which joins neighbours that share their state. Text takes a
 * detour: the font calls back into GlyphSink, which passes each quad to AddGlyph with the clip set
 * beforehand. Flush uploads the arrays and walks the batches in queued order. It leaves the counts
 * standing, so Begin has to open each frame.
 */
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ostervane.Engine.MonoGame.Text;
using Ostervane.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>
/// Draws engine <see cref="DrawList"/>s. A frame is <see cref="Begin"/>, any number of
/// <see cref="Add"/> (in drawing order), then <see cref="Flush"/>: every list is converted to window
/// pixels on the CPU, uploaded as one dynamic vertex and index buffer and drawn in as few calls as
/// texture and clip changes allow. Blending is premultiplied alpha, skipped for batches that are wholly
/// opaque; clips become scissor rectangles.
/// Buffers only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawListExecutor : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuTextures _textures;
    private readonly FontStack _fonts;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Culling is off, so triangles show whichever way they wind; the scissor test is what makes
    /// each batch's clip take effect.
    /// </summary>
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly GlyphSink _glyphs;

    /// <summary>
    /// Starting sizes only: 4096 vertices and 6144 indices both hold 1024 quads, at 4 vertices and
    /// 6 indices each.
    /// </summary>
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];
    private Batch[] _batches = new Batch[128];
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top entry alone is the clip in
    /// force.
    /// </summary>
    private readonly Rectangle[] _clipStack = new Rectangle[32];
    private int _vertexCount, _indexCount, _batchCount, _clipDepth;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;
    private XnaColor? _clearColor;

    public DrawListExecutor(GraphicsDevice device, GpuTextures textures, FontStack fonts)
    {
        _device = device;
        _textures = textures;
        _fonts = fonts;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _glyphs = new GlyphSink(this);
    }

    public void Begin()
    {
        _vertexCount = _indexCount = _batchCount = 0;
        _clearColor = null;
    }

    /// <summary>Queues a list; the first world list's background becomes this frame's clear colour.</summary>
    public void Add(DrawList list)
    {
        // FrameCapture's off-screen target has the back buffer's size too, so these positions fit
        // the viewport Flush reads in either case.
        var size = new NVector2(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        var map = ViewMapping.For(list, size);
        if (list.Space == DrawSpace.World && _clearColor is null)
        {
            var b = list.Background;
            // FrameRenderer adds cameras by ascending Depth, so the lowest enabled one decides
            // this colour. The background's own alpha is ignored.
            _clearColor = new XnaColor(b.R, b.G, b.B, 1f);
        }

        // Starting every list with an empty stack keeps a push left open in one list from clipping
        // the next.
        _clipDepth = 0;
        var full = new Rectangle(0, 0, (int)size.X, (int)size.Y);
        // List indices count from that list's first vertex, so they are shifted by this: with 100
        // vertices queued before, index 3 becomes 103. Take it before the copy below moves
        // _vertexCount; glyph vertices land after the whole list and do not disturb it.
        int baseVertex = _vertexCount;
        var src = list.Vertices;
        EnsureVertices(src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var v = ref src[i];
            var p = map.ToPixels(v.Position);
            _vertices[_vertexCount++] = new VertexPositionColorTexture(
                new Vector3(p.X, p.Y, 0f), new XnaColor(v.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }

        var indices = list.Indices;
        foreach (ref readonly var cmd in list.Commands)
        {
            var clip = _clipDepth == 0 ? full : _clipStack[_clipDepth - 1];
            switch (cmd.Kind)
            {
                case DrawCommandKind.Triangles:
                {
                    var (tex, sampler, opaque) = Resolve(cmd.Texture);
                    var own = indices.Slice(cmd.IndexStart, cmd.IndexCount);
                    // Stops at the first see-through vertex. These indices are still the list's
                    // own, so they look into src, not _vertices. A colour of 0xFF336699 passes,
                    // 0x80336699 does not.
                    for (int k = 0; opaque && k < own.Length; k++)
                        opaque = src[own[k]].Color >= 0xFF000000u; // alpha is the top byte
                    int start = BeginBatch(tex, sampler, clip, opaque, cmd.IndexCount);
                    for (int k = 0; k < own.Length; k++)
                        _indices[start + k] = baseVertex + own[k];
                    break;
                }
                case DrawCommandKind.Text:
                    DrawText(cmd, map, clip);
                    break;
                case DrawCommandKind.PushClip:
                {
                    var r = map.ToPixels(cmd.Clip);
                    var rect = new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y),
                        (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    // A nested clip can only narrow: a push spanning x 80 to 150 inside 0 to 100
                    // leaves 80 to 100. With no overlap the result is empty, and Flush skips its
                    // batches.
                    rect = Rectangle.Intersect(rect, clip);
                    if (_clipDepth < _clipStack.Length) _clipStack[_clipDepth++] = rect;
                    break;
                }
                case DrawCommandKind.PopClip:
                    if (_clipDepth > 0) _clipDepth--;
                    break;
            }
        }
    }

    /// <summary>Clears the back buffer and draws everything queued since <see cref="Begin"/>.</summary>
    public void Flush()
    {
        // Clearing comes before the early return, so a frame with nothing queued still shows its
        // background.
        _device.Clear(_clearColor ?? XnaColor.Black);
        if (_indexCount == 0) return;

        EnsureGpuBuffers();
        // Discard lets the driver hand out fresh memory instead of waiting for the GPU to finish
        // with the last frame's data.
        _vertexBuffer!.SetData(_vertices, 0, _vertexCount, SetDataOptions.Discard);
        _indexBuffer!.SetData(_indices, 0, _indexCount, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissorOn;

        var vp = _device.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // One unit is one pixel, with the origin at the top left and y running down, matching the
        // positions Add stored.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        var pass = _effect.CurrentTechnique.Passes[0];
        // Null matches neither state, so the first batch drawn sets the blend state whatever the
        // device held before.
        BlendState? blend = null;
        for (int i = 0; i < _batchCount; i++)
        {
            ref var b = ref _batches[i];
            if (b.Clip.Width <= 0 || b.Clip.Height <= 0) continue;
            // Opaque pixels come out the same either way; unblended, a software rasteriser never reads what is under them.
            var wanted = b.Opaque ? BlendState.Opaque : BlendState.AlphaBlend; // premultiplied: One, InverseSourceAlpha
            if (!ReferenceEquals(wanted, blend)) _device.BlendState = blend = wanted;
            _effect.Texture = b.Texture;
            // Apply sends the effect's parameters to the device, so it has to follow the texture
            // assignment and precede the draw.
            pass.Apply();
            _device.SamplerStates[0] = b.Sampler;
            _device.ScissorRectangle = b.Clip;
            // The base vertex is 0 because the indices are already absolute; 6 indices make 2
            // triangles.
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, b.IndexStart, b.IndexCount / 3);
        }
        Array.Clear(_batches, 0, _batchCount); // drop texture references until the next frame
    }

    /// <summary>
    /// Untextured triangles count as opaque here, leaving the decision to their vertex colours. The
    /// samplers are shared static instances, which is what lets BeginBatch compare them by
    /// reference. Get fills the opaque flag before the tuple's last element reads it.
    /// </summary>
    private (Texture2D, SamplerState, bool Opaque) Resolve(Rendering.Texture? texture) =>
        texture is null ? (_textures.White, SamplerState.PointClamp, true)
            : (_textures.Get(texture, out bool opaque), (texture.Smooth, texture.Repeat) switch
            {
                (true, false) => SamplerState.LinearClamp,
                (true, true) => SamplerState.LinearWrap,
                (false, false) => SamplerState.PointClamp,
                _ => SamplerState.PointWrap,
            }, opaque);

    /// <summary>
    /// Text is rasterised at its final size: font size 14 at 2 pixels per unit asks for a 28 pixel
    /// font. Anything under one pixel is dropped. The origin is rounded to whole pixels, and colour
    /// is multiplied by alpha to suit the blending: (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0,
    /// 0.5).
    /// </summary>
    private void DrawText(in DrawCommand cmd, in ViewMapping map, Rectangle clip)
    {
        float pixelSize = cmd.FontSize * map.PixelsPerUnit;
        if (pixelSize < 1f || cmd.Text is null) return;
        var font = _fonts.Get(pixelSize);
        var p = map.ToPixels(cmd.Position);
        var c = cmd.Color;
        float a = Math.Clamp(c.A, 0f, 1f);
        // Must be set before DrawText, which calls DrawQuad for the glyphs while it runs.
        _glyphs.Clip = clip;
        font.DrawText(_glyphs, cmd.Text, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), new XnaColor(c.R * a, c.G * a, c.B * a, a));
    }

    /// <summary>
    /// Corners are stored going round the quad, bottom right before bottom left, so with v = 100
    /// the triangles are 100, 101, 102 and 100, 102, 103. Glyph edges are partly transparent, hence
    /// never opaque.
    /// </summary>
    private void AddGlyph(Texture2D atlas, Rectangle clip, ref VertexPositionColorTexture tl, ref VertexPositionColorTexture tr,
        ref VertexPositionColorTexture bl, ref VertexPositionColorTexture br)
    {
        EnsureVertices(4);
        int v = _vertexCount;
        _vertices[v] = tl;
        _vertices[v + 1] = tr;
        _vertices[v + 2] = br;
        _vertices[v + 3] = bl;
        _vertexCount += 4;
        int i = BeginBatch(atlas, SamplerState.LinearClamp, clip, opaque: false, 6);
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
    }

    // Reserves indices, extending the last batch when texture, sampler and clip match; a batch is opaque
    // only while all it holds is, so opacity never costs a draw call.
    private int BeginBatch(Texture2D texture, SamplerState sampler, Rectangle clip, bool opaque, int indexCount)
    {
        // Doubling alone may not cover one large request: with 6000 of 6144 used, asking for 10000
        // needs 16000, not 12288. The array may be replaced here, so callers write their indices
        // only after this method returns.
        if (_indexCount + indexCount > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indexCount));
        int start = _indexCount;
        _indexCount += indexCount;
        if (_batchCount > 0)
        {
            ref var last = ref _batches[_batchCount - 1];
            // Only the last batch is tried, since joining an earlier one would change the drawing
            // order and break the unbroken index range a batch stands for.
            if (ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Sampler, sampler) && last.Clip == clip)
            {
                last.IndexCount += indexCount;
                last.Opaque &= opaque;
                return start;
            }
        }
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[_batchCount++] = new Batch { Texture = texture, Sampler = sampler, Clip = clip, Opaque = opaque, IndexStart = start, IndexCount = indexCount };
        return start;
    }

    /// <summary>
    /// Makes room without moving _vertexCount; the caller advances it as it writes.
    /// </summary>
    private void EnsureVertices(int more)
    {
        if (_vertexCount + more > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + more));
    }

    /// <summary>
    /// Buffers take the CPU arrays' length rather than the current count, so they are recreated
    /// only after an array has grown: 5000 vertices in an array of 8192 get a buffer good for 8192.
    /// Indices are 32 bits wide because a frame's vertices share one numbering, which may pass
    /// 65535.
    /// </summary>
    private void EnsureGpuBuffers()
    {
        if (_vertexBuffer is null || _vertexBuffer.VertexCount < _vertexCount)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        }
        if (_indexBuffer is null || _indexBuffer.IndexCount < _indexCount)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
        }
    }

    /// <summary>
    /// Textures and fonts are left alone: GameHost created them and disposes them itself.
    /// </summary>
    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _effect.Dispose();
        _scissorOn.Dispose();
    }

    /// <summary>
    /// One draw call: an unbroken range of _indices with the state it needs.
    /// </summary>
    private struct Batch
    {
        public Texture2D Texture;
        public SamplerState Sampler;
        public Rectangle Clip;
        public bool Opaque;
        public int IndexStart;
        public int IndexCount;
    }

    // FontStashSharp hands over each glyph as a quad already in window pixels.
    private sealed class GlyphSink(DrawListExecutor owner) : IFontStashRenderer2
    {
        /// <summary>
        /// Applies to the string being drawn; DrawText sets it anew for each one.
        /// </summary>
        public Rectangle Clip;

        public GraphicsDevice GraphicsDevice => owner._device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
            owner.AddGlyph(texture, Clip, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }
}
