using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ostervane.Engine.Audio;
using Ostervane.Engine.MonoGame.Audio;
using Ostervane.Engine.MonoGame.Graphics;
using Ostervane.Engine.MonoGame.Input;
using Ostervane.Engine.MonoGame.Overlays;
using Ostervane.Engine.MonoGame.Text;
using Ostervane.Engine.UI;
using EngineKey = Ostervane.Engine.Input.Key;

namespace Ostervane.Engine.MonoGame;

/// <summary>
/// The desktop window hosting the engine's <see cref="Engine.Scene"/>. Each frame: the window's input
/// goes into <see cref="Scene.Input"/>, the scene runs with the real frame time, its cameras and
/// overlays are drawn, then the scene ends its frame; a scene that asked for a reload is then
/// replaced by a fresh one from the same builder. F11 toggles fullscreen; the window can be
/// resized and maximised and <see cref="Scene.ScreenSize"/> follows; <see cref="Placement"/> is how it
/// stands, to start the same way next time. Closing the window raises <see cref="Closing"/> once,
/// then the scene is closed.
/// </summary>
public sealed class GameHost : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowOptions _options;

    // Pixels of the window that must show on a display for a remembered place to be used.
    private const int OnScreenGrab = 64;
    private readonly Action<Scene> _buildScene;
    private readonly ILoggerFactory _loggerFactory;
    private readonly ILogger _log;
    private readonly List<IOverlay> _overlays = new();
    private readonly FrameRenderer _frame = new();
    private readonly FramePacer _pacer = new();
    private InputPump? _input;
    private GpuTextures? _textures;
    private FontStack? _fonts;
    private DrawListExecutor? _executor;
    private MultisampleTarget? _multisample;
    private readonly SdlClipboard _clipboard = new();
    private FontTextMeasurer? _measurer;
    private IAudioBackend? _audio;
    private bool _closed;
    private long _sceneFramesDrawn;
    private uint[]? _screenshot;
    // The size and place of the window while neither maximised nor fullscreen: what it goes back to.
    private Rectangle _restored;

    /// <param name="buildScene">Fills each new scene once the window, fonts and audio exist (so text
    /// measures with the real fonts and sources find the real audio backend), and again on reload.</param>
    public GameHost(ILoggerFactory loggerFactory, WindowOptions options, Action<Scene> buildScene)
    {
        _loggerFactory = loggerFactory;
        _options = options;
        _buildScene = buildScene;
        _log = loggerFactory.CreateLogger("Window");
        _overlays.Add(new PhysicsDebugOverlay());
        _overlays.Add(new UiOverlay());
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false, // borderless fullscreen: no display mode change
            PreferredDepthStencilFormat = DepthFormat.None, // nothing draws with depth: such a buffer would only be cleared
            SynchronizeWithVerticalRetrace = options.VSync,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>The running scene; a new object after each reload. Null until the window has loaded.</summary>
    public Scene Scene { get; private set; } = null!;

    /// <summary>Raised after each new scene is built (at start and on reload), e.g. to add overlays' systems.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Drawn over the cameras' worlds in order; starts with the physics debug draw (F3) and the UI.</summary>
    public IList<IOverlay> Overlays => _overlays;

    /// <summary>Raised once when the window closes, before the scene is closed (flush saves here).</summary>
    public event Action? Closing;

    /// <summary>How the window stands now: its restored size and place, and whether it is maximised or fullscreen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            TrackRestoredBounds();
            return new WindowPlacement(_restored.X, _restored.Y, _restored.Width, _restored.Height,
                !_graphics.IsFullScreen && SdlWindowState.IsMaximised(Window), _graphics.IsFullScreen);
        }
    }

    /// <summary>Frames rendered so far.</summary>
    public long FrameCount { get; private set; }

    protected override void Initialize()
    {
        _input = new InputPump(Window);
        Window.ClientSizeChanged += (_, _) => OnResized();
        base.Initialize();
        var place = GivenPlace();
        if (place is { } at) Window.Position = at;
        // A window that starts fullscreen stands at the display's corner: its own place is the one it was given.
        var start = place ?? Window.Position;
        _restored = new Rectangle(start.X, start.Y, _options.Width, _options.Height);
        if (_options.Maximised && !_options.Fullscreen) SdlWindowState.Maximise(Window);
    }

    // A place on a display that has gone since (a monitor unplugged) is left to the system.
    private Point? GivenPlace() =>
        _options is { X: { } x, Y: { } y } && SdlWindowState.IsOnADisplay(new Rectangle(x, y, _options.Width, _options.Height), OnScreenGrab)
            ? new Point(x, y)
            : null;

    // Auto smoothing is off on a software rasteriser: there resolving a multisampled frame alone takes about half a 60 Hz frame.
    private bool SmoothEdges()
    {
        string renderer = GraphicsDevice.Adapter.Description ?? "";
        bool smooth = _options.Antialiasing switch
        {
            EdgeSmoothing.On => true,
            EdgeSmoothing.Off => false,
            _ => !MultisampleTarget.IsSoftwareRenderer(renderer),
        };
        _log.LogInformation("renderer {Renderer}, edge smoothing {Smoothing}", renderer, smooth ? "on" : "off");
        return smooth;
    }

    protected override void LoadContent()
    {
        _textures = new GpuTextures(GraphicsDevice);
        _fonts = new FontStack(FontLocator.FindChain(_log), _log);
        _executor = new DrawListExecutor(GraphicsDevice, _textures, _fonts);
        _multisample = new MultisampleTarget(GraphicsDevice, SmoothEdges());
        _measurer = new FontTextMeasurer(_fonts);
        _audio = MonoGameAudioBackend.TryCreate(_log);
        LoadScene();
    }

    private void LoadScene()
    {
        Scene = new Scene(_loggerFactory) { TextMeasurer = _measurer! };
        UiEventSystem.For(Scene).Clipboard = _clipboard;
        UpdateScreenSize();
        // The sound card outlives scenes; each scene gets a view of it that does not close it.
        AudioSystem.Install(Scene, _audio is null ? new NullAudioBackend() : new SharedAudioBackend(_audio));
        using (Scene.Pictures.Collect()) _buildScene(Scene);
        _sceneFramesDrawn = 0;
        SceneLoaded?.Invoke(Scene);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_closed) return;
        _input!.Fill(Scene.Input, IsActive);
        UpdateScreenSize();
        TrackRestoredBounds();
        Scene.RunFrame(gameTime.ElapsedGameTime.TotalSeconds);
        if (Scene.Input.WasKeyPressed(EngineKey.F11)) ToggleFullscreen();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_closed) return;
        _multisample!.Begin();
        RenderScene();
        _multisample.End();
        FrameCount++;
        if (FrameCount == 1)
        {
            var placed = Placement;
            _log.LogInformation("first frame drawn ({Width}x{Height}), window {Mode} at ({X},{Y})", (int)Scene.ScreenSize.X, (int)Scene.ScreenSize.Y,
                placed.Fullscreen ? "fullscreen" : placed.Maximised ? "maximised" : "standing", placed.X, placed.Y);
        }
        if (++_sceneFramesDrawn == 1)
        {
            // The screens not shown yet get their pictures in the background, so opening one later does not stall a frame.
            Task.Run(Scene.Pictures.PaintPending);
        }
        bool last = _options.MaxFrames is { } max && FrameCount >= max;
        if (_options.ScreenshotPath is not null && last) CaptureFrame();
        SaveShots();
        Scene.EndFrame();
        base.Draw(gameTime);
        if (_options.PaceFrames) _pacer.EndFrame(Scene.Time);
        if (last) Exit();
        else if (Scene.ReloadRequested)
        {
            Scene.Dispose();
            LoadScene();
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        if (!_closed && Scene is not null) Scene.NotifyApplicationPaused(false);
        base.OnActivated(sender, args);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        if (!_closed && Scene is not null) Scene.NotifyApplicationPaused(true);
        base.OnDeactivated(sender, args);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Close();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Close();
            _executor?.Dispose();
            _multisample?.Dispose();
            _input?.Dispose();
            _textures?.Dispose();
            _fonts?.Dispose();
            _audio?.Dispose();
        }
        base.Dispose(disposing);
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        Scene?.NotifyApplicationPaused(true);
        try { Closing?.Invoke(); }
        catch (Exception e) { _log.LogError(e, "close hook failed"); }
        if (_options.ScreenshotPath is { } file)
        {
            // Closed before the frame limit (by hand, or a scenario that ended): the scene as it was last drawn.
            if (_screenshot is null && FrameCount > 0) CaptureFrame();
            if (_screenshot is not null)
            {
                var pp = GraphicsDevice.PresentationParameters;
                PngWriter.Write(file, _screenshot, pp.BackBufferWidth, pp.BackBufferHeight);
                _log.LogInformation("screenshot written to {File}", file);
            }
        }
        Scene?.Dispose();
    }

    private void RenderScene() => _frame.Render(Scene, _executor!, _overlays);

    private void CaptureFrame()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _screenshot = FrameCapture.Take(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, _multisample!.SampleCount, RenderScene);
    }

    private void SaveShots()
    {
        if (_options.ShotFolder is not { } folder || Scene.ShotRequests.Count == 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        var pixels = FrameCapture.Take(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, _multisample!.SampleCount, RenderScene);
        Directory.CreateDirectory(folder);
        foreach (string name in Scene.ShotRequests)
        {
            string file = Path.Combine(folder, Path.GetFileName(name) + ".png"); // a name, never a path
            PngWriter.Write(file, pixels, pp.BackBufferWidth, pp.BackBufferHeight);
            _log.LogInformation("shot {Name} written to {File}", name, file);
        }
    }

    private void ToggleFullscreen()
    {
        TrackRestoredBounds();
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        if (!_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = _restored.Width;
            _graphics.PreferredBackBufferHeight = _restored.Height;
        }
        _graphics.ApplyChanges();
        if (!_graphics.IsFullScreen) Window.Position = _restored.Location;
        UpdateScreenSize();
    }

    // Only a window standing on its own (not maximised, not fullscreen) has a size and place to go back to.
    private void TrackRestoredBounds()
    {
        if (_graphics.IsFullScreen || SdlWindowState.IsMaximised(Window)) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _restored = new Rectangle(Window.Position.X, Window.Position.Y, b.Width, b.Height);
    }

    private void OnResized()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0 || _graphics.IsFullScreen) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Scene.ScreenSize = new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        Scene.Time.DisplayRefreshRate = SdlWindowState.RefreshRate(Window);
    }
}
