/// <summary>
/// How the HUD's coin counter rolls towards a new balance: each step moves the shown number by the
/// largest power of ten that still leaves it on the near side of the target, so big changes take
/// a few steps and the last digits tick one by one.
/// </summary>
public static class CounterRoll
{
    /// <summary>The number shown after one step from <paramref name="shown"/> towards <paramref name="target"/>.</summary>
    public static int Step(int shown, int target)
    {
        long v = shown;
        long down = v - target;
        if (down > 0) v -= StepFor(down);
        long up = target - v;
        if (up > 0) v += StepFor(up);
        return (int)v;
    }

    // The counter's ten-step needs a difference above 9, so 10 left to go is one step of 10.
    private static long StepFor(long difference) => difference switch
    {
        > 1_000_000 => 1_000_000,
        > 100_000 => 100_000,
        > 10_000 => 10_000,
        > 1_000 => 1_000,
        > 100 => 100,
        > 9 => 10,
        _ => 1,
    };
}
