using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Desktop.Demo;

/// <summary>N (or the panel's toggle) switches the demo between day and night by easing the global light;
/// the sun fades out at night.</summary>
internal sealed class DayNightToggle : Component
{
    public static readonly Color Day = Color.White;
    public static readonly Color Night = new(0.28f, 0.33f, 0.55f);

    public GlobalLight Light { get; set; } = null!;
    public SpriteRenderer Sun { get; set; } = null!;

    /// <summary>The panel's toggle, kept showing the current state when N is pressed.</summary>
    public Toggle? Switch { get; set; }
    public bool IsNight { get; set; }

    protected override void Update()
    {
        if (Scene.Input.WasKeyPressed(Key.N))
        {
            IsNight = !IsNight;
            Switch?.SetIsOnWithoutNotify(IsNight);
        }
        var goal = IsNight ? Night : Day;
        float k = 1f - MathF.Exp(-Time.DeltaTime * 3f);
        Light.Color = Color.Lerp(Light.Color, goal, k);
        Sun.Color = Color.White.WithAlpha(Sun.Color.A + ((IsNight ? 0f : 1f) - Sun.Color.A) * k);
    }
}
