using Macka.Platform;
using Macka.Platform.Audio;
using Macka.Platform.Automation;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using PKey = Macka.Platform.Input.Key;

namespace Macka.Desktop;

/// <summary>The window: fits the phone-shaped virtual screen into it, feeds input, draws, plays the mix.</summary>
internal sealed class MackaGame : Game
{
    private readonly GameStart _start;
    private readonly List<ScriptStep>? _steps;
    private Engine _engine = null!;
    private DesktopHost _host = null!;
    private readonly RunOptions _o;
    private readonly bool _audioToFile;
    private readonly GraphicsDeviceManager _gdm;
    private IEnumerator<bool>? _script;
    private ScriptRunner? _runner;
    private SceneRenderer? _renderer;
    private RenderTarget2D? _frame;
    private SpriteBatch? _blit;
    private Rectangle _area;
    private bool _scriptDone;
    private bool _started, _firstShown;
    private static readonly Color BandColour = new(0x2a, 0x1d, 0x16);
    private KeyboardState _prevKeys;
    private MouseState _prevMouse;
    private OpenAlOutput? _audio;
    private SoundDevices? _devices;
    private bool _wasActive = true;
    private (string Path, int Scale)? _pendingShot;
    private readonly FrameStats _stats;
    private StatsOverlay? _overlay;
    private static readonly (Keys X, PKey K)[] KeyMap = BuildKeyMap();
    private readonly WindowMode _mode;
    private readonly FramePacer _pacer = new();
    /// <summary>Minimised or hidden: stepped slowly, not drawn.</summary>
    private bool _resting;
    /// <summary>The next frame is presented even if it draws what was drawn before (the window's picture may be gone).</summary>
    private bool _forceDraw = true;
    private int _displayHz, _rateCheck;
    private bool _wasFocused = true;

    /// <summary>Steps a second while no one can see the window: enough for the sound, the routines and the listening.</summary>
    internal const double RestHz = 10;
    /// <summary>Frames a second while another window has the focus (the app is paused then, as on a phone).</summary>
    internal const double UnfocusedHz = 30;

    public MackaGame(GameStart start, List<ScriptStep>? steps, RunOptions o, bool audioToFile, FrameStats? stats)
    {
        _stats = stats ?? FrameStats.LogOnly();
        _start = start;
        _steps = steps;
        _o = o;
        _audioToFile = audioToFile;
        _gdm = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = o.Width,
            PreferredBackBufferHeight = o.Height,
            IsFullScreen = o.Fullscreen,
            // Full screen covers the desktop at its own resolution rather than switching the display's mode.
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        _mode = new WindowMode(o.Fullscreen, o.Width, o.Height);
        Window.AllowUserResizing = true;
        Window.Title = "Macka";
        IsMouseVisible = true;
        // The game paces its own frames (FramePacer): MonoGame's fixed step spins through the end of each frame, and
        // its variable step, where the swap does not wait for the display, draws as many frames as the machine can.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public int ExitCode { get; private set; }

    private static (Keys, PKey)[] BuildKeyMap()
    {
        var list = new List<(Keys, PKey)>();
        for (char c = 'A'; c <= 'Z'; c++) list.Add((Enum.Parse<Keys>(c.ToString()), Enum.Parse<PKey>(c.ToString())));
        for (int d = 0; d <= 9; d++) list.Add((Enum.Parse<Keys>("D" + d), Enum.Parse<PKey>("D" + d)));
        list.Add((Keys.Space, PKey.Space)); list.Add((Keys.Enter, PKey.Enter)); list.Add((Keys.Left, PKey.Left));
        list.Add((Keys.Right, PKey.Right)); list.Add((Keys.Up, PKey.Up)); list.Add((Keys.Down, PKey.Down)); list.Add((Keys.Tab, PKey.Tab));
        return list.ToArray();
    }

    protected override void Initialize()
    {
        // The engine was made while the window opened.
        (_engine, _host) = _start.Take();
        if (_steps != null)
        {
            var driver = new Driver(_engine) { Screenshot = SaveScreenshot, FrameReady = () => _frame != null };
            _runner = new ScriptRunner(driver, _steps);
            _script = _runner.Frames().GetEnumerator();
        }
        base.Initialize();
        Ending.WatchDisplay();
        Fit();
        Window.ClientSizeChanged += (_, _) => { Fit(); _forceDraw = true; };
        SdlWindow.WatchExposure();
        _engine.Headless = false;
        _engine.Screen.ScreenshotRequested = (path, scale) => _pendingShot = (path, Math.Clamp(scale, 1, 4));
    }

    /// <summary>
    /// Devices, the first scene and the renderer come after the first frame is on screen, so the window shows as
    /// soon as an empty one would.
    /// </summary>
    private void StartUp()
    {
        // Spread over four frames, each showing the window colour, so that none of them takes long.
        switch (_startStage++)
        {
            case 0:
                if (_engine.DataFolder != null) SingleWindow.Listen(_engine.DataFolder);
                // Once the window shows: the font files read, the vector art's library and the font rasteriser woken, on
                // worker threads (while the window opens they would compete with it for the processors).
                Fonts.Preload(_engine.Resources.Root);
                Rasterizer.WarmUp();
                FirstUse.Text(StatsOverlay.DefaultFont(_engine));
                OpenDevices();
                EndStage();
                return;
            case 1:
                _renderer = new SceneRenderer(_engine, GraphicsDevice);
                _blit = new SpriteBatch(GraphicsDevice);
                _overlay = new StatsOverlay(GraphicsDevice, StatsOverlay.DefaultFont(_engine));
                WindowIdentity.SetIcons(Window.Handle);
                EndStage();
                return;
            case 2: FirstUse.Graphics(GraphicsDevice, BandColour); EndStage(); return;
        }
        TakeDevices();
        // The first scene is built in a frame of its own.
        _engine.Boot(_o.Scene ?? 0);
        _host.Greet(_engine.Microphone.Devices.Length > 0);
        _started = true;
        // The first scene's building and its first step each get a frame of their own, before it is first drawn.
        _skipDraws = 2;
        EndStage();
    }

    /// <summary>
    /// A long start-up step is not made up for with extra steps in the same frame (a fixed step catches up), so the
    /// next stage, or the first scene's first step and first drawing, get a frame of their own.
    /// </summary>
    private void EndStage() => ResetElapsedTime();

    private int _skipDraws;
    private Macka.Platform.Scenes.Scene? _drawnScene;
    /// <summary>The frame texture was just made and holds no picture to show again.</summary>
    private bool _frameStale;

    private int _startStage;

    /// <summary>The sound devices open on a worker while the next frames show; the first scene takes them.</summary>
    private void OpenDevices() =>
        _devices = SoundDevices.OpenInBackground(_engine.Microphone.Backend is NoMicrophone, _engine.Log.Write);

    private void TakeDevices()
    {
        if (_devices == null) return;
        var (output, mic) = _devices.Take(TimeSpan.FromSeconds(3), _engine.Log.Write);
        _audio = output;
        if (_audio != null) _engine.Mixer.Output = _audioToFile ? new Tee(_engine.Mixer.Output, _audio) : _audio;
        else if (!_audioToFile) _engine.PostHostAnswer("Komunikacija", "NemaZvuk", Macka.Bridge.Komunikacija.UredjajNema);
        if (mic != null) _engine.Microphone.Backend = mic;
        // A microphone file stands in for the device, which is then not asked for.
        bool micWanted = _engine.Microphone.Backend is NoMicrophone;
        if (SoundDevices.MissingLine(output != null, mic != null || !micWanted) is { } line) Console.Error.WriteLine(line);
    }

    /// <summary>Full screen and back: leaving it gives the window the size it had before.</summary>
    private void ToggleFullScreen()
    {
        _mode.Seen(Window.ClientBounds.Width, Window.ClientBounds.Height);
        var d = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (w, h) = _mode.Toggle(d.Width, d.Height);
        (_gdm.PreferredBackBufferWidth, _gdm.PreferredBackBufferHeight) = (w, h);
        _gdm.IsFullScreen = _mode.FullScreen;
        _gdm.ApplyChanges();
        _engine.Log.Write(_mode.FullScreen ? "window: full screen" : $"window: windowed {w}x{h}");
        Fit();
    }

    /// <summary>The virtual screen: 9:16 or taller, centred; wider windows get side bands.</summary>
    private void Fit()
    {
        int w = Window.ClientBounds.Width, h = Window.ClientBounds.Height;
        // A minimised window reports no size: keep the layout it will come back to.
        if (w <= 0 || h <= 0) return;
        _mode.Seen(w, h);
        if (_gdm.PreferredBackBufferWidth != w || _gdm.PreferredBackBufferHeight != h)
        {
            _gdm.PreferredBackBufferWidth = w;
            _gdm.PreferredBackBufferHeight = h;
            _gdm.ApplyChanges();
        }
        var a = _engine.Screen.Fit(w, h);
        _area = new Rectangle(a.X, a.Y, a.Width, a.Height);
        // The frame is remade at the new size by the next Draw; until then a screenshot keeps the last one.
    }

    protected override void Update(GameTime gameTime)
    {
        _stats.BeginFrame();
        if (Ending.Signal != null) { Exit(); return; }
        if (!_started)
        {
            if (_firstShown) StartUp();
            base.Update(gameTime);
            return;
        }
        if (_engine.QuitRequested) { Exit(); return; }
        if (SingleWindow.TakeRequest(Window.Handle)) _engine.Log.Write("window: brought forward for another launch on this data folder");
        bool active = IsActive;
        if (active != _wasFocused) { _wasFocused = active; _forceDraw = true; }
        if (active != _wasActive && _script == null) { _engine.SetApplicationPaused(!active); _wasActive = active; }
        // A script runs at its own pace, seen or not.
        bool unseen = (_script == null || _scriptDone) && SdlWindow.Unseen(Window.Handle);
        if (unseen != _resting)
        {
            _resting = unseen;
            _forceDraw = true;
            _engine.Log.Write(unseen ? $"window: out of sight, stepping {RestHz:0} times a second without drawing" : "window: in sight again");
        }
        float real = (float)gameTime.ElapsedGameTime.TotalSeconds;
        FeedInput(real);
        if (_script != null && !_scriptDone)
        {
            bool more;
            try { more = _script.MoveNext(); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                ExitCode = 3;
                Exit();
                return;
            }
            if (!more)
            {
                _scriptDone = true;
                // "quit" ends a windowed run too; a script that just runs out leaves the window open.
                if (_runner!.Quit) { Exit(); return; }
            }
            else { Step(Driver.Frame); base.Update(gameTime); return; }
        }
        Step(real);
        base.Update(gameTime);
    }

    private void Step(float dt)
    {
        _engine.Step(dt);
        _audio?.KeepFed(_engine.Mixer);
    }

    private void FeedInput(float dt)
    {
        var k = Keyboard.GetState();
        var m = Mouse.GetState();
        var input = _engine.Input;
        // F11 from the keyboard, or from a script's "key F11" (seen by the engine in the last step).
        if ((k.IsKeyDown(Keys.F11) && !_prevKeys.IsKeyDown(Keys.F11)) || input.GetKeyDown(PKey.F11)) { ToggleFullScreen(); _forceDraw = true; }
        if (k.IsKeyDown(Keys.F3) && !_prevKeys.IsKeyDown(Keys.F3)) { _overlay?.Toggle(); _forceDraw = true; }
        bool backNow = k.IsKeyDown(Keys.Escape) || k.IsKeyDown(Keys.Back) || m.XButton1 == ButtonState.Pressed;
        bool backBefore = _prevKeys.IsKeyDown(Keys.Escape) || _prevKeys.IsKeyDown(Keys.Back) || _prevMouse.XButton1 == ButtonState.Pressed;
        if (_script == null || _scriptDone)
        {
            if (!backNow && backBefore) input.PressBack();
            foreach (var (x, pk) in KeyMap) input.SetKey(pk, k.IsKeyDown(x));
            bool held = m.LeftButton == ButtonState.Pressed && (IsActive || input.PendingTouch);
            var v = new System.Numerics.Vector2(
                (m.X - _area.X) / (float)_area.Width * _engine.Screen.Width,
                (_area.Bottom - m.Y) / (float)_area.Height * _engine.Screen.Height);
            if (held && !input.PendingTouch && !_area.Contains(m.X, m.Y)) held = false;
            input.SetTouch(held, v);
            // Arrows and the stick tilt through the game's keys (Jump), so scripts and tests tilt the same way.
            PadInput.Feed(input, k, GamePad.GetState(PlayerIndex.One));
        }
        _prevKeys = k;
        _prevMouse = m;
    }

    /// <summary>
    /// Decides whether this frame is drawn: not while the window is out of sight, and not when the scene would draw
    /// exactly what is on screen already (no object moved, changed or animated). A frame not drawn is not presented.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (!_started || _skipDraws > 0) return base.BeginDraw();
        if (_resting) { _stats.EndDraw(0, 0); FrameDone(drawn: false); return false; }
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth, h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        if (_frame == null || _frame.Width != w || _frame.Height != h)
        {
            _frame?.Dispose();
            _frameStale = true;
            _frame = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _renderer!.ForgetShown();
        }
        if (SdlWindow.TakeExposed()) _forceDraw = true;
        // A frame that built a new scene shows the last picture once and the new scene is drawn in the next one, so
        // building a scene and drawing it first never add up in one frame.
        var active = _engine.Scenes.Active;
        _hold = _drawnScene != null && active != _drawnScene && !_frameStale;
        _drawnScene = active;
        _frameStale = false;
        _render = !_hold && (_renderer!.Prepare(_area) || _overlay!.Visible || _pendingShot != null);
        if (!_render && !_forceDraw)
        {
            if (!_hold) _renderer!.Drop();
            _stats.EndDraw(0, 0);
            FrameDone(drawn: false);
            return false;
        }
        _forceDraw = false;
        return base.BeginDraw();
    }

    private bool _hold, _render;

    protected override void Draw(GameTime gameTime)
    {
        if (!_started || _skipDraws > 0)
        {
            if (_started) _skipDraws--;
            // The first frame: the window's own colour, with no shader or scene behind it yet.
            GraphicsDevice.Clear(BandColour);
            _firstShown = true;
            base.Draw(gameTime);
            return;
        }
        int w = _frame!.Width, h = _frame.Height;
        if (_render)
        {
            GraphicsDevice.SetRenderTarget(_frame);
            GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
            GraphicsDevice.Clear(BandColour);
            _renderer!.Submit();
            _overlay!.Draw(_area);
            if (_pendingShot is { } shot) { _pendingShot = null; SaveScaled(shot.Path, shot.Scale); }
        }
        Present(w, h);
        base.Draw(gameTime);
    }

    /// <summary>
    /// The one place a frame goes to the window: the frame texture (which always holds the picture last drawn, also
    /// through frames left undrawn) is copied to the back buffer, which the swap then shows.
    /// </summary>
    private void Present(int w, int h)
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Viewport = new Viewport(0, 0, w, h);
        GraphicsDevice.Clear(Color.Black);
        _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
        _blit.Draw(_frame, Vector2.Zero, Color.White);
        _blit.End();
    }

    protected override void EndDraw()
    {
        var m = GraphicsDevice.Metrics;
        _stats.EndDraw(m.DrawCount, m.TextureCount);
        base.EndDraw();
        FrameDone(drawn: true);
    }

    /// <summary>The frame is over, presented or not: its row, then a sleep until the next may start.</summary>
    private void FrameDone(bool drawn)
    {
        _stats.Presented(_engine, drawn);
        _overlay?.Sample(_stats.LastMs, _stats.LastDraws);
        if (!_started) return;
        _pacer.SetRate(FrameRate());
        _pacer.Wait();
    }

    /// <summary>The display's refresh rate (60 when unknown; a script's frames are always 1/60 s), lower when no one looks.</summary>
    private double FrameRate()
    {
        if (_resting) return RestHz;
        if (_script != null && !_scriptDone) return 60;
        // The display is looked up now and then: the window may have moved to another one.
        if (_rateCheck-- <= 0) { _displayHz = SdlWindow.RefreshRate(Window.Handle); _rateCheck = 120; }
        double hz = _displayHz > 0 ? _displayHz : 60;
        return IsActive ? hz : Math.Min(hz, UnfocusedHz);
    }

    private bool SaveScreenshot(string path)
    {
        if (_frame == null) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using var fs = File.Create(path);
            _frame.SaveAsPng(fs, _frame.Width, _frame.Height);
            _engine.Log.Write("screenshot: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Write($"screenshot: cannot write {path}: {Macka.Platform.Storage.SafeFile.Reason(e)}");
            return false;
        }
    }

    /// <summary>The developer screenshot: the frame enlarged by a whole factor.</summary>
    private void SaveScaled(string path, int scale)
    {
        if (_frame == null) return;
        int w = _frame.Width * scale, h = _frame.Height * scale;
        try
        {
            using var big = new RenderTarget2D(GraphicsDevice, w, h);
            GraphicsDevice.SetRenderTarget(big);
            _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            _blit.Draw(_frame, new Rectangle(0, 0, w, h), Color.White);
            _blit.End();
            using var fs = File.Create(path);
            big.SaveAsPng(fs, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Write($"screenshot: cannot write {path}: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) { _overlay?.Dispose(); _renderer?.Dispose(); _frame?.Dispose(); _blit?.Dispose(); _devices?.Dispose(); }
        base.Dispose(disposing);
    }
}

internal sealed class Tee : IAudioOutput
{
    private readonly IAudioOutput? _a, _b;
    public Tee(IAudioOutput? a, IAudioOutput? b) { _a = a; _b = b; }
    public void Write(ReadOnlySpan<float> samples) { _a?.Write(samples); _b?.Write(samples); }
}
