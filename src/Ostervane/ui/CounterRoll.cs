/// <summary>
/// How the HUD's coin counter rolls towards a new balance: each step moves the shown number by the
/// largest power of ten that still leaves it on the near side of the target, so big changes take
/// a few steps and the last digits tick one by one.
/// </summary>
public static class CounterRoll
{
    /// <summary>The HUD's coin counter takes a step of 10 with 10 left to go.</summary>
    public const int HUD_TEN_STEP_ABOVE = 9;

    /// <summary>The rolling counters on other screens take it only with more than 10 left.</summary>
    public const int SMOOTH_TEN_STEP_ABOVE = 10;

    /// <summary>
    /// The number shown after one step from <paramref name="shown"/> towards <paramref name="target"/>;
    /// a step of 10 needs a difference above <paramref name="tenStepAbove"/>.
    /// </summary>
    public static int Step(int shown, int target, int tenStepAbove = HUD_TEN_STEP_ABOVE)
    {
        long v = shown;
        long down = v - target;
        if (down > 0) v -= StepFor(down, tenStepAbove);
        long up = target - v;
        if (up > 0) v += StepFor(up, tenStepAbove);
        return (int)v;
    }

    private static long StepFor(long difference, int tenStepAbove) => difference switch
    {
        > 1_000_000 => 1_000_000,
        > 100_000 => 100_000,
        > 10_000 => 10_000,
        > 1_000 => 1_000,
        > 100 => 100,
        _ when difference > tenStepAbove => 10,
        _ => 1,
    };
}
