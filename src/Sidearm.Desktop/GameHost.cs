using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Sidearm.Engine;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Input;
using Sidearm.Engine.Rendering;
using Screen = Sidearm.Engine.Rendering.Screen;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Sidearm.Desktop;

/// <summary>
/// The MonoGame game: a resizable window at a fixed 60 Hz. Each update feeds input (from the
/// devices, or from the input script) and steps the engine one frame; each draw builds the
/// frame's lists and draws the world, the interface, the save notice and the debug overlay into the letterboxed
/// canvas. It also carries out full-screen toggles, screenshots and quitting.
/// </summary>
internal sealed class GameHost : Microsoft.Xna.Framework.Game
{
    /// <summary>The fixed step of every frame, in the window and headless.</summary>
    public const float FrameTime = 1f / 60f;

    // Given by Begin, before Run.
    private HostOptions _options = null!;
    private Task _content = Task.CompletedTask;
    private Task _launch = Task.CompletedTask;
    private InputScriptPlayer? _script;
    private InputRecorder _recorder = null!;
    private SoakRun? _soak;
    private HotReload? _hotReload;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameStats _stats = new();
    private readonly DebugOverlay _overlay = new();
    private readonly SaveNotice _saveNotice = new();
    private readonly List<string> _pendingShots = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private DrawListRenderer? _renderer;
    private TextureCache.PremultipliedPixels? _atlasPixels;
    private DeviceInput? _devices;
    private MonoGameAudioBackend? _audio;
    private int _seenRequest;
    private bool _quitAfterDraw;
    private bool _resizing;
    private bool _startupReported;
    private int _reportedLoads;
    private bool _warming;
    private double _lastDrawAt;
    private double _workStartedAt;

    /// <summary>
    /// Sets the window up, unshown: MonoGame's share of the start, which needs nothing from the command
    /// line. <see cref="Begin"/> gives it the run before <see cref="Microsoft.Xna.Framework.Game.Run()"/>.
    /// </summary>
    public GameHost()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Screen.Width,
            PreferredBackBufferHeight = Screen.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // MonoGame runs the first update at once and then waits out the rest of a step before the next
        // update and the first draw. That wait only delays the first frame, so the loop runs unpaced until
        // the first frame is up and at the fixed 60 Hz from then on (the game's own step is fixed anyway).
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = "Sidearm";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => OnFocusChanged(true);
        Deactivated += (_, _) => OnFocusChanged(false);
        Application.UrlOpener = UrlOpener.Open;
    }

    /// <summary>Takes the run the command line set up (its content set-up already under way), before the window opens.</summary>
    public void Begin(HostRun run)
    {
        _options = run.Options;
        _content = run.Content;
        _script = run.Script != null ? new InputScriptPlayer(run.Script) : null;
        _recorder = run.Recorder;
        _soak = run.Soak;
        _graphics.IsFullScreen = run.Options.FullScreen;

        // The sound device opens and the first scene is built on worker threads while the window and its
        // graphics device open; nothing else touches the engine until LoadContent waits for them.
        Task audio = run.Options.Mute ? Task.CompletedTask : Task.Run(StartAudio);
        _launch = Task.WhenAll(_content, audio).ContinueWith(_ => Launch(audio), TaskScheduler.Default);
    }

    /// <summary>True once a frame has been drawn: failures before that are start-up failures.</summary>
    public bool Started { get; private set; }

    public FrameStats Stats => _stats;

    protected override void LoadContent()
    {
        _launch.GetAwaiter().GetResult();
        _soak?.Begin();
        if (HotReload.Wanted(_options))
        {
            _hotReload = new HotReload(Sidearm.Engine.Content.FolderAssetSource.FindDefault().Root, _options.Level!.Value);
        }

        ReportWindow();
        _seenRequest = Screen.RequestVersion;
    }

    protected override void UnloadContent()
    {
        _hotReload?.Dispose();
        _renderer?.Dispose();
        _audio?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        // A start that failed before LoadContent leaves the first scene's build running: it ends before the saves close.
        if (disposing)
        {
            Task.WaitAny(_launch);
        }

        base.Dispose(disposing);
    }

    protected override void Update(GameTime gameTime)
    {
        // The renderer and the devices are made in the first update, once the first scene is built.
        if (_renderer == null)
        {
            _renderer = new DrawListRenderer(GraphicsDevice, _atlasPixels);
            _atlasPixels = null;
        }

        _devices ??= new DeviceInput();
        _workStartedAt = _clock.Elapsed.TotalMilliseconds;
        // A screenshot shows the frame it was asked for: when MonoGame catches up on a slow
        // machine with several updates before one draw, the game waits for that draw.
        if (_quitAfterDraw || _pendingShots.Count > 0 || (_options.Frames is int limit && Time.FrameCount >= limit))
        {
            return;
        }

        _hotReload?.Poll();
        KeyboardState keys = Keyboard.GetState();
        int frame = Time.FrameCount + 1;
        if (_soak != null)
        {
            if (!_soak.Feed(frame))
            {
                _quitAfterDraw = true;
                return;
            }
        }
        else if (_script != null)
        {
            _script.Apply(frame);
            _pendingShots.AddRange(_script.Screenshots);
            _quitAfterDraw |= _script.QuitRequested;
        }
        else if (IsActive)
        {
            _devices!.Feed(Window, keys, CurrentLetterbox());
        }

        // A soak's bot replays from its seed; its input is not kept, so the run's memory is the game's own.
        if (_soak == null)
        {
            _recorder.Capture(frame);
        }

        Engine.Input.Input.Update(FrameTime);
        HandleHostKeys();
        GameLoop.Step(FrameTime);
        _options.CrashIfAsked(frame);
        _saveNotice.Update();
        _quitAfterDraw |= Application.QuitRequested && _soak == null;
        ApplyScreenRequests();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        double drawStart = _clock.Elapsed.TotalMilliseconds;
        Letterbox box = CurrentLetterbox();
        FrameRenderer.Build();
        DrawListRenderer renderer = _renderer!;
        renderer.ResetCounters();
        Camera? camera = FrameRenderer.Camera;
        renderer.Clear(box, camera?.BackgroundColor ?? Engine.Color.Black);
        if (camera != null)
        {
            Bounds2 view = camera.ViewBounds;
            renderer.Draw(FrameRenderer.World, box, view.MinX, view.MaxX, view.MinY, view.MaxY);
        }

        renderer.Draw(FrameRenderer.Interface, box, 0f, Screen.Width, Screen.Height, 0f);
        _saveNotice.Build();
        renderer.Draw(_saveNotice.List, box, 0f, Screen.Width, Screen.Height, 0f);
        if (_hotReload != null)
        {
            _hotReload.Build();
            renderer.Draw(_hotReload.List, box, 0f, Screen.Width, Screen.Height, 0f);
        }

        _overlay.Build(_stats);
        renderer.Draw(_overlay.List, box, 0f, Screen.Width, Screen.Height, 0f);

        double now = _clock.Elapsed.TotalMilliseconds;
        _stats.Record(renderer.DrawCalls, _lastDrawAt > 0 ? now - _lastDrawAt : FrameTime * 1000.0, now - Math.Min(_workStartedAt, drawStart));
        _lastDrawAt = now;

        foreach (string shot in _pendingShots)
        {
            SaveScreenshot(shot, box);
        }

        _pendingShots.Clear();
        bool lastFrame = _quitAfterDraw || (_options.Frames is int limit && Time.FrameCount >= limit);
        if (lastFrame)
        {
            if (_options.Screenshot != null)
            {
                SaveScreenshot(_options.Screenshot, box);
            }

            Exit();
        }

        Started = true;
        base.Draw(gameTime);
    }

    /// <summary>
    /// Runs after each frame is presented: the first one ends the start-up that --report-startup
    /// times, and each later one that shows a newly loaded scene ends that load's time.
    /// </summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        if (!_warming)
        {
            // The title screen is up: what the first level needs is prepared while it is looked at.
            _warming = true;
            IsFixedTimeStep = true;
            Warmup.StartCompiling();
            Warmup.StartRendering();
        }

        if (!_options.ReportStartup)
        {
            return;
        }

        if (!_startupReported)
        {
            _startupReported = true;
            Console.WriteLine(StartupClock.Report());
        }
        else if (SceneManager.LoadCount != _reportedLoads)
        {
            Console.WriteLine(StartupClock.SceneReport(SceneManager.ActiveScene.Name, SceneManager.LastLoadAskedAt));
        }

        _reportedLoads = SceneManager.LoadCount;
    }

    /// <summary>
    /// Builds the first scene once the content is registered, on the sound device when there is one.
    /// Beside the build, the atlas the text draws from is premultiplied for its first upload, which
    /// would otherwise be done in the first draw on the main thread.
    /// </summary>
    private void Launch(Task audio)
    {
        Sidearm.Engine.Rendering.Texture atlas = Sidearm.Engine.UI.PixelFont.Default.Texture;
        Task<TextureCache.PremultipliedPixels> pixels = Task.Run(() => TextureCache.Premultiply(atlas));
        audio.GetAwaiter().GetResult();
        SceneLauncher.StartGame(_options, _content);
        // The host's own scenes point the text at their own atlas when the game's content failed.
        _atlasPixels = Sidearm.Engine.UI.PixelFont.Default.Texture == atlas ? pixels.GetAwaiter().GetResult() : null;
    }

    /// <summary>Opens the sound device; muted, it is never opened and the game plays into the engine's silent backend.</summary>
    private void StartAudio()
    {
        if (MonoGameAudioBackend.TryCreate(out MonoGameAudioBackend? backend, out string? reason))
        {
            _audio = backend;
            AudioSystem.UseBackend(backend!);
        }
        else
        {
            Log.Warning("No audio device (" + reason + "): the game runs silent");
        }
    }

    /// <summary>The host's own keys, read like any other input so that input scripts can press them too.</summary>
    private void HandleHostKeys()
    {
        bool alt = Engine.Input.Input.GetKey(Key.LeftAlt) || Engine.Input.Input.GetKey(Key.RightAlt);
        if (Engine.Input.Input.GetKeyDown(Key.F11) || (alt && Engine.Input.Input.GetKeyDown(Key.Enter)))
        {
            SetFullScreen(!_graphics.IsFullScreen);
        }

        if (Engine.Input.Input.GetKeyDown(Key.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }

        if (Engine.Input.Input.GetKeyDown(Key.F12))
        {
            _pendingShots.Add("sidearm-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        }
    }

    private void ApplyScreenRequests()
    {
        if (Screen.RequestVersion == _seenRequest || Screen.RequestedMode is not { } mode)
        {
            return;
        }

        _seenRequest = Screen.RequestVersion;

        // A display mode chosen on the command line wins over the game's own setting.
        bool fullScreen = _options.DisplayModeGiven ? _options.FullScreen : mode.FullScreen;
        if (!fullScreen)
        {
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }

        SetFullScreen(fullScreen);
    }

    private void SetFullScreen(bool fullScreen)
    {
        if (fullScreen)
        {
            DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else if (_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = Screen.Width;
            _graphics.PreferredBackBufferHeight = Screen.Height;
        }

        _graphics.IsFullScreen = fullScreen;
        _graphics.ApplyChanges();
        ReportWindow();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen)
        {
            return;
        }

        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;

        // While the first scene is being built the engine is left alone; LoadContent reports the window after.
        if (_launch.IsCompleted)
        {
            ReportWindow();
        }
    }

    /// <summary>
    /// The window's focus is input like a key: it pauses a level, so it is recorded. While a script
    /// or a soak's bot plays, focus comes from them alone and the window's own is ignored.
    /// </summary>
    private void OnFocusChanged(bool focused)
    {
        if (_script != null || _soak != null)
        {
            return;
        }

        if (!focused)
        {
            // Keys held when focus went would otherwise stay down until pressed again.
            InputFeed.ReleaseAll();
        }

        _recorder.RecordFocus(Time.FrameCount + 1, focused);
        Application.ReportFocus(focused);
    }

    private void ReportWindow()
    {
        DisplayMode display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        Screen.ReportWindow(pp.BackBufferWidth, pp.BackBufferHeight, _graphics.IsFullScreen, new Resolution(display.Width, display.Height, 60));
    }

    private Letterbox CurrentLetterbox()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, Screen.Width, Screen.Height);
    }

    private void SaveScreenshot(string path, Letterbox box)
    {
        try
        {
            var pixels = new XnaColor[box.Width * box.Height];
            GraphicsDevice.GetBackBufferData(new Rectangle(box.X, box.Y, box.Width, box.Height), pixels, 0, pixels.Length);
            uint[] rgba = new uint[pixels.Length];
            for (int i = 0; i < pixels.Length; i++)
            {
                rgba[i] = pixels[i].R | ((uint)pixels[i].G << 8) | ((uint)pixels[i].B << 16) | 0xFF000000u;
            }

            using (FileStream file = File.Create(path))
            {
                Sidearm.Engine.Content.PngWriter.Write(file, box.Width, box.Height, rgba);
            }

            Log.Info("Screenshot saved to " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Could not save the screenshot to " + path + ": " + ex.Message);
        }
    }
}
