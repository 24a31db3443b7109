namespace Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Smooth, tileable 2D value noise in 0..1 from an integer hash: the same numbers on every run and
/// platform, so procedural pictures are reproducible.
/// </summary>
public static class ValueNoise
{
    /// <summary>One octave at (x, y), repeating every <paramref name="periodX"/> and <paramref name="periodY"/> units.</summary>
    public static float Sample(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, periodX, periodY, seed), b = Hash(x0 + 1, y0, periodX, periodY, seed);
        float c = Hash(x0, y0 + 1, periodX, periodY, seed), d = Hash(x0 + 1, y0 + 1, periodX, periodY, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A repeatable 0..1 value for a lattice point, wrapped to the periods.</summary>
    public static float Hash(int x, int y, int periodX, int periodY, int seed)
    {
        x = Wrap(x, periodX);
        y = Wrap(y, periodY);
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static int Wrap(int i, int period) => period <= 0 ? i : ((i % period) + period) % period;
}
