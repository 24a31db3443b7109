using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>
/// Anti-aliasing for polygon and line edges: the frame is drawn into a multisampled off-screen
/// target, then copied to the window. Virtual and software displays rarely offer a multisampled
/// window, but they do offer multisampled targets. Where even that is missing, or smoothing is off,
/// frames go straight to the window.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _copy;
    private RenderTarget2D? _target;
    // Frames go straight to the window: smoothing is off, or the device offers no multisampled target.
    private bool _direct;

    public MultisampleTarget(GraphicsDevice device, bool enabled)
    {
        _device = device;
        _copy = new SpriteBatch(device);
        _direct = !enabled;
    }

    /// <summary>Samples a pixel of the frames drawn now: 0 when they go straight to the window.</summary>
    public int SampleCount => _direct ? 0 : Samples;

    /// <summary>Whether <paramref name="rendererName"/> (the GL renderer string) is a CPU rasteriser rather than a graphics card.</summary>
    public static bool IsSoftwareRenderer(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>Directs drawing into the target (re-made when the window size changed).</summary>
    public void Begin()
    {
        if (_direct) return;
        var pp = _device.PresentationParameters;
        if (_target is null || _target.Width != pp.BackBufferWidth || _target.Height != pp.BackBufferHeight)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color,
                DepthFormat.None, Samples, RenderTargetUsage.DiscardContents);
            if (_target.MultiSampleCount < 2)
            {
                _direct = true;
                _target.Dispose();
                _target = null;
                return;
            }
        }
        _device.SetRenderTarget(_target);
    }

    /// <summary>Resolves the samples and copies the picture onto the window's back buffer.</summary>
    public void End()
    {
        if (_target is null) return;
        _device.SetRenderTarget(null);
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, Vector2.Zero, Color.White);
        _copy.End();
    }

    public void Dispose()
    {
        _target?.Dispose();
        _copy.Dispose();
    }
}
