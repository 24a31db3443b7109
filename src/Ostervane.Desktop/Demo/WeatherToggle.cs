using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering.Particles;

namespace Ostervane.Desktop.Demo;

/// <summary>W cycles the demo's weather: clear, rain, snow. The emitter rides above the camera.</summary>
internal sealed class WeatherToggle : Component
{
    private int _weather;

    public ParticleEmitter Sky { get; set; } = null!;

    protected override void Start() => Sky.Stop(clear: true);

    protected override void Update()
    {
        if (!Scene.Input.WasKeyPressed(Key.W)) return;
        _weather = (_weather + 1) % 3;
        Sky.Stop(clear: true);
        if (_weather == 1) ParticlePresets.Rain(Sky, 36f);
        if (_weather == 2) ParticlePresets.Snow(Sky, 36f);
        if (_weather != 0) Sky.Play();
    }
}
