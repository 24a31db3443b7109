using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>
/// Draws a wheel's tyre picture bent by its skin bones: a fan from the wheel's centre through
/// every bone, each bone carrying the picture's point at its rest place. Bones at rest draw the
/// picture as it is; a bone laid on the ground flattens the tyre there.
/// </summary>
public sealed class TireSkin : Renderer
{
    /// <summary>Holds the tyre picture and its tint; it draws nothing itself (it is kept disabled).</summary>
    public SpriteRenderer? source;

    public Transform[] bones = [];

    /// <summary>Each bone's rest place in the wheel's frame, m.</summary>
    public Vector2[] rest = [];

    [NonSerialized] private Vector2[] _positions = [];
    [NonSerialized] private Vector2[] _uvs = [];
    [NonSerialized] private int[] _indices = [];

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        float reach = 0f;
        foreach (var p in rest) reach = MathF.Max(reach, p.Length());
        var centre = Transform.Position;
        var scale = Transform.LossyScale;
        reach *= MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 1.1f;
        bounds = RectF.FromMinMax(new Vector2(centre.X - reach, centre.Y - reach), new Vector2(centre.X + reach, centre.Y + reach));
        return true;
    }

    public override void Render(DrawList list, RenderContext context)
    {
        if (source?.Sprite is not { } sprite || bones.Length < 3 || rest.Length != bones.Length) return;
        Ensure(bones.Length);
        var uv = sprite.Uv;
        var size = sprite.WorldSize;
        var centre = Transform.Position;
        _positions[0] = new Vector2(centre.X, centre.Y);
        _uvs[0] = UvOf(Vector2.Zero, sprite, uv, size);
        for (int i = 0; i < bones.Length; i++)
        {
            var at = bones[i].Position;
            _positions[i + 1] = new Vector2(at.X, at.Y);
            _uvs[i + 1] = UvOf(rest[i], sprite, uv, size);
        }
        list.AddTriangles(_positions, _indices, context.Lit(source.Color, Unlit), sprite.Texture, _uvs);
    }

    private static Vector2 UvOf(Vector2 local, Sprite sprite, RectF uv, Vector2 size)
    {
        float nx = local.X / size.X + sprite.Pivot.X, ny = local.Y / size.Y + sprite.Pivot.Y;
        return new Vector2(uv.X + nx * uv.Width, uv.Y + (1f - ny) * uv.Height);
    }

    private void Ensure(int n)
    {
        if (_positions.Length == n + 1) return;
        _positions = new Vector2[n + 1];
        _uvs = new Vector2[n + 1];
        _indices = new int[n * 3];
        for (int i = 0; i < n; i++)
        {
            _indices[i * 3] = 0;
            _indices[i * 3 + 1] = i + 1;
            _indices[i * 3 + 2] = (i + 1) % n + 1;
        }
    }
}
