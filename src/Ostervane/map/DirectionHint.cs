using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Routines;

/// <summary>The direction arrow shown as the truck drives off: it pulses for a few seconds, then hides by itself.</summary>
public sealed class DirectionHint : Component
{
    public const float SHOW_SECONDS = 4f;
    private static readonly WaitForSeconds Step = new(0.1f);

    protected override void OnEnable() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        var t = Transform;
        for (float shown = 0f; shown < SHOW_SECONDS; shown += 0.1f)
        {
            // The arrow's sign of x says its way; only its size pulses.
            float size = 1f + 0.12f * MathF.Sin(shown * 8f);
            var scale = t.LocalScale;
            t.LocalScale = new System.Numerics.Vector3(MathF.Sign(scale.X) * size, size, 1f);
            yield return Step;
        }
        GameObject.SetActive(false);
    }
}
