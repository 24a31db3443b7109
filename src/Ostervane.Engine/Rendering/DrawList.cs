using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>Which coordinates a <see cref="DrawList"/> is written in.</summary>
public enum DrawSpace : byte
{
    /// <summary>World units, y up; the backend maps <see cref="DrawList.View"/> onto the window.</summary>
    World,

    /// <summary>Window pixels, y down from the top-left corner.</summary>
    Screen,
}

public enum DrawCommandKind : byte
{
    Triangles,
    Text,
    PushClip,
    PopClip,
}

/// <summary>One vertex: position in the list's space, texture coordinate, premultiplied colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;

    public DrawVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// One step of a <see cref="DrawList"/>. Triangles use <see cref="IndexStart"/>..+<see cref="IndexCount"/>
/// of the list's indices with <see cref="Texture"/> (null: plain colour). Text draws
/// <see cref="Text"/> with the top-left of its first line at <see cref="Position"/> (in world space
/// the text's height runs down from there in world units). Clips are rectangles in the list's space.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;
    public int IndexStart;
    public int IndexCount;
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    public Color Color;
    public RectF Clip;
}

/// <summary>
/// What the engine wants drawn this frame, in submission order (later is on top). Built by the
/// world renderer, the UI and the debug draw; executed by the backend; ignored by the null one.
/// Buffers are kept across <see cref="Clear"/>, so steady frames do not allocate.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private DrawCommand[] _commands = new DrawCommand[64];
    private int _vertexCount, _indexCount, _commandCount;

    public DrawList(DrawSpace space) => Space = space;

    public DrawSpace Space { get; }

    /// <summary>For world lists: the world rectangle that fills the window.</summary>
    public RectF View { get; set; }

    /// <summary>Colour the backend clears to before a world list (ignored for screen lists).</summary>
    public Color Background { get; set; } = Color.Black;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    public void Clear()
    {
        Array.Clear(_commands, 0, _commandCount);
        _vertexCount = _indexCount = _commandCount = 0;
    }

    /// <summary>A textured or plain quad; corners in order around the quad, uv from <paramref name="uv"/>
    /// (u across p0→p1, v across p0→p3; v = 0 is the texture's top row).</summary>
    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, RectF uv, Color tint)
    {
        uint c = Texture.Pack(tint);
        int v = ReserveVertices(4);
        _vertices[v] = new DrawVertex(p0, new Vector2(uv.X, uv.Y), c);
        _vertices[v + 1] = new DrawVertex(p1, new Vector2(uv.XMax, uv.Y), c);
        _vertices[v + 2] = new DrawVertex(p2, new Vector2(uv.XMax, uv.YMax), c);
        _vertices[v + 3] = new DrawVertex(p3, new Vector2(uv.X, uv.YMax), c);
        int i = ReserveIndices(texture, 6);
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
    }

    /// <summary>An axis-aligned rectangle; in screen space its top edge is <see cref="RectF.Y"/>.</summary>
    public void AddRect(RectF rect, Color color, Texture? texture = null, RectF? uv = null)
    {
        var r = uv ?? RectF.Unit;
        if (Space == DrawSpace.Screen)
            AddQuad(texture, rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax), r, color);
        else // world: p0 is the top-left so v = 0 lands on the texture's top row
            AddQuad(texture, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y), rect.Min, r, color);
    }

    /// <summary>Indexed triangles in one colour; <paramref name="uvs"/> (same length as positions) when textured.</summary>
    public void AddTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<int> indices, Color color,
        Texture? texture = null, ReadOnlySpan<Vector2> uvs = default)
    {
        uint c = Texture.Pack(color);
        int v = ReserveVertices(positions.Length);
        for (int k = 0; k < positions.Length; k++)
            _vertices[v + k] = new DrawVertex(positions[k], uvs.Length > k ? uvs[k] : Vector2.Zero, c);
        int i = ReserveIndices(texture, indices.Length);
        for (int k = 0; k < indices.Length; k++)
            _indices[i + k] = v + indices[k];
    }

    /// <summary>A line strip of the given width, one quad per segment.</summary>
    public void AddPolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        int n = closed ? points.Length : points.Length - 1;
        float h = width * 0.5f;
        for (int k = 0; k < n; k++)
        {
            var a = points[k];
            var b = points[(k + 1) % points.Length];
            var d = b - a;
            float len = d.Length();
            if (len <= 1e-6f) continue;
            var nrm = new Vector2(-d.Y, d.X) * (h / len);
            AddQuad(null, a + nrm, b + nrm, b - nrm, a - nrm, RectF.Unit, color);
        }
    }

    public void AddText(string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (text.Length == 0 || color.A <= 0f) return;
        ref var cmd = ref NewCommand(DrawCommandKind.Text);
        cmd.Text = text;
        cmd.Position = topLeft;
        cmd.FontSize = fontSize;
        cmd.Color = color;
    }

    public void PushClip(RectF clip) => NewCommand(DrawCommandKind.PushClip).Clip = clip;

    public void PopClip() => NewCommand(DrawCommandKind.PopClip);

    private int ReserveVertices(int count)
    {
        if (_vertexCount + count > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + count));
        int start = _vertexCount;
        _vertexCount += count;
        return start;
    }

    // Appends to the last triangle batch when it uses the same texture, so backends draw few batches.
    private int ReserveIndices(Texture? texture, int count)
    {
        if (_indexCount + count > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + count));
        int start = _indexCount;
        _indexCount += count;
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (last.Kind == DrawCommandKind.Triangles && ReferenceEquals(last.Texture, texture))
            {
                last.IndexCount += count;
                return start;
            }
        }
        ref var cmd = ref NewCommand(DrawCommandKind.Triangles);
        cmd.Texture = texture;
        cmd.IndexStart = start;
        cmd.IndexCount = count;
        return start;
    }

    private ref DrawCommand NewCommand(DrawCommandKind kind)
    {
        if (_commandCount == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        ref var cmd = ref _commands[_commandCount++];
        cmd = default;
        cmd.Kind = kind;
        return ref cmd;
    }
}
