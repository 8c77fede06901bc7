using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VelvetKeys.Desktop.Audio;
using VelvetKeys.Desktop.Rendering;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop;

/// <summary>The window's life: open, run frames until asked to stop, then tell the game, save and close.</summary>
/// <remarks>
/// Stop requests come from the window's close button, SIGINT/SIGTERM and <see cref="Runtime.QuitRequested"/>; all
/// end the loop the same way: <see cref="Runtime.Quit"/> (where the game saves what it has loaded), GPU and audio
/// resources released. Nothing is saved here: a quit before the game has read its state must not write over it.
/// Losing focus (after having had it) or being minimised sends the game to the background.
/// </remarks>
internal sealed class DesktopApp
{
    /// <summary>Title of the window (tests find the window by it).</summary>
    public const string Title = "Velvet Keys";

    /// <summary>Pixel size of the font atlases: large enough for the biggest numbers on a full-HD window.</summary>
    public const int FontAtlasSize = 96;

    /// <summary>Atlas size when the game shows very many different characters, so the atlas stays small in memory.</summary>
    public const int LargeSetFontAtlasSize = 64;

    /// <summary>Number of code points from which the smaller atlas size is used.</summary>
    public const int LargeSetCodePoints = 1500;

    /// <summary>Regular font file under content/.</summary>
    public const string RegularFont = "fonts/NotoSansJP_400Regular.ttf";

    /// <summary>Bold font file under content/.</summary>
    public const string BoldFont = "fonts/NotoSansJP_700Bold.ttf";

    private readonly CommandLine _options;
    private readonly ILog _log;
    private Runtime _runtime = null!;
    private bool _frameTimedSound;
    private long _polls;
    private long _polledSteps;
    private readonly InputFrame _between = new();
    private readonly Stopwatch _clock = new();
    private double _frameDue;
    private volatile bool _signalled;
    private TestControl? _control;
    private AudioOutput? _audio;

    public DesktopApp(CommandLine options, ILog log)
    {
        _options = options;
        _log = log;
    }

    /// <summary>Opens the window while <paramref name="setup"/> prepares the game, then runs it; the exit code.</summary>
    public int Run(Task<GameStart?> setup)
    {
        var log = _log;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Shapes are anti-aliased in their shader; multisampling adds clean edges to rotated sprites, and costs a
        // software renderer a lot, hence the option to turn it off.
        Raylib.SetConfigFlags((_options.Multisampling ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        var start = setup.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            log.Line("Velvet Keys could not open its window");
            start?.Fonts.Dispose();
            return 3;
        }
        if (start is null)
        {
            Raylib.CloseWindow();
            return 1;
        }
        _runtime = start.Runtime;
        var fonts = start.Fonts;
        Raylib.SetWindowMinSize(180, 320);
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced here, not by vsync or raylib, so input can be read between them (see RunFrames).
        Raylib.SetTargetFPS(0);
        if (_options.Fullscreen) ToggleFullscreen();

        fonts.UploadFirst();
        var renderer = new SceneRenderer(log, fonts);
        var backend = new RaylibBackend(renderer, _runtime.Services.Find<Shell.LaneKeys>());
        var control = _options.TestControlDir is { } dir ? new TestControl(dir, _runtime) : null;
        if (_options.TestClockRate != 1) log.Line(FormattableString.Invariant($"Test clock: {_options.TestClockRate} s of game time a second"));
        _control = control;
        if (control is not null)
        {
            backend.BeforePresent = () => control.AfterDraw(backend.Area);
            control.NextTile = () => Gameplay.InGameControl.Instance is { IsShown: true } play && play.Get_NodeTarget() is { } tile
                ? (tile.Column, play.CurrentNode, (int)(play.Cam_node.WorldToScreen(tile.Get_Pos()).Y * 1000 / Math.Max(1, _runtime.Screen.Height)))
                : (-1, -1, -1);
        }
        // VK_SOUND_TIMING=frames brings back frame-timed sound (no reading between frames, the server's own buffer,
        // in-tile notes at frames) so the sound benchmark can measure both side by side.
        _frameTimedSound = Environment.GetEnvironmentVariable("VK_SOUND_TIMING") == "frames";
        if (_frameTimedSound)
        {
            log.Line("Sound timed by frames (VK_SOUND_TIMING=frames)");
            if (_runtime.Services.Find<Platform.ISoundService>() is Platform.SoundService sound) sound.BooksNotes = false;
        }
        var loop = new FrameLoop(_runtime, backend);

        try
        {
            _runtime.Scenes.LoadNow(start.FirstScene);
            RunFrames(loop, backend, fonts);
        }
        finally
        {
            _runtime.Quit();
            var audio = _audio;
            if (audio is not null) log.Line(audio.Statistics());
            log.Line($"Renderer: {renderer.TextureCount} textures uploaded, {renderer.ShapesDrawn} shapes and {renderer.BatchBreaks} batch breaks in the last frame, at most {renderer.MostBatchBreaks} in one frame");
            if (audio is not null && _runtime.Services.Find<IAudioSource>() is Platform.Mixer mixer) log.Line(mixer.Latency.ToString());
            audio?.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private void RunFrames(FrameLoop loop, RaylibBackend backend, FontSet fonts)
    {
        var hadFocus = false;
        var watch = Stopwatch.StartNew();
        var frames = 0L;
        var allocated = 0L;
        var frameAllocated = 0L;
        var allocatingFrames = 0;
        var mostInFrame = 0L;
        var collections = 0;
        var pollsBefore = 0L;
        var clock = _clock;
        clock.Start();
        var lastTick = 0.0;
        var nextFrame = 0.0;
        // While the GPU draws a frame, input is read as between frames (a software renderer takes most of a frame).
        backend.WhileDrawing = () =>
        {
            if (_runtime.WantsTouchesBetweenFrames && !_frameTimedSound) PollUntil(backend, _frameDue, untilDrawn: true);
        };
        while (!_signalled && !_runtime.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;
            if (backend.TakeFullscreenPress()) ToggleFullscreen();
            var period = FramePeriod();

            var focused = Raylib.IsWindowFocused();
            hadFocus |= focused;
            // Under a bare X server nothing gives the window focus; only a loss after having it counts.
            _runtime.SetAppBackground(Raylib.IsWindowMinimized() || (hadFocus && !focused));

            if (Raylib.IsFileDropped()) DropFiles(TakeDroppedFiles());
            if (_control?.TakeDropRequest() is { } requested) DropFiles(requested);
            var now = clock.Elapsed.TotalSeconds;
            // The first frame, and a frame after a long stall (a debugger, a suspended process), count as one period.
            var delta = frames == 0 || now - lastTick > 0.25 ? period : now - lastTick;
            lastTick = now;
            _frameDue = Math.Max(nextFrame + period, now);
            loop.Tick((float)(delta * _options.TestClockRate));
            NoteStartupFrame(frames);
            // The audio device opens after the first frame, which need not wait for it.
            if (frames == 0) OpenAudio();
            // Past the first frame, the whole font set replaces the first one as soon as it is ready.
            fonts.CompleteIfReady();

            // Until the next frame is due: during a run, read input about every millisecond and let the game judge
            // the taps at once; otherwise simply wait.
            nextFrame = Math.Max(nextFrame + period, clock.Elapsed.TotalSeconds);
            while (!_signalled)
            {
                var left = nextFrame - clock.Elapsed.TotalSeconds;
                if (left <= FrameSlack) break;
                if (_runtime.WantsTouchesBetweenFrames && !_frameTimedSound) PollUntil(backend, nextFrame, untilDrawn: false);
                else Raylib.WaitTime(Math.Min(left, 0.004));
            }

            if (frames % 60 == 0) _audio?.CheckStalled();

            // Frame statistics from the second second on, past start-up's one-off allocations.
            var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            if (frames > 60 && allocatedNow > frameAllocated)
            {
                allocatingFrames++;
                mostInFrame = Math.Max(mostInFrame, allocatedNow - frameAllocated);
            }
            frameAllocated = allocatedNow;
            if (++frames == 60)
            {
                allocated = allocatedNow;
                collections = GC.CollectionCount(0);
                pollsBefore = _polls;
                watch.Restart();
            }
        }
        if (frames > 120)
        {
            var measured = frames - 60;
            _runtime.Log.Line($"Frames: {measured} in {watch.Elapsed.TotalSeconds:0.0} s ({measured / watch.Elapsed.TotalSeconds:0.0} fps), " +
                $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / measured} bytes allocated per frame on the main thread " +
                $"({allocatingFrames} frames allocated, at most {mostInFrame} bytes in one), " +
                $"{GC.CollectionCount(0) - collections} gen-0 collections; input read {_polls} times between frames, {_polledSteps} of them with taps judged at once" +
                $" ({(_polls - pollsBefore) / watch.Elapsed.TotalSeconds:0} a second over the measured frames)");
        }
    }

    private void OpenAudio()
    {
        _audio = AudioOutput.Open(_runtime.Log, shortBuffer: !_frameTimedSound);
        _audio?.Connect(_runtime.Services.Find<IAudioSource>());
    }

    // Files dropped on the window (or, in tests, named by a drop request) go to the player's own songs.
    private void DropFiles(IReadOnlyList<string> paths)
    {
        if (paths.Count == 0) return;
        _runtime.Log.Line($"Dropped on the window: {string.Join(", ", paths.Select(Path.GetFileName))}");
        _runtime.Services.Find<OwnSongs.OwnSongLibrary>()?.Drop(paths);
    }

    private static unsafe List<string> TakeDroppedFiles()
    {
        var files = Raylib.LoadDroppedFiles();
        var paths = new List<string>((int)files.Count);
        for (var i = 0; i < files.Count; i++)
            if (Marshal.PtrToStringUTF8((nint)files.Paths[i]) is { Length: > 0 } path) paths.Add(path);
        Raylib.UnloadDroppedFiles(files);
        return paths;
    }

    /// <summary>How often input is read between frames during a run.</summary>
    public const double PollSeconds = 0.001;

    // A frame due this soon is started at once rather than waited for.
    private const double FrameSlack = 0.0002;

    // Reads input about every millisecond and lets the game judge the taps at once, until the deadline or, while the
    // GPU draws a frame, until it is drawn. Reads keep to a millisecond grid, so one late wake-up does not delay the
    // reads after it.
    private void PollUntil(RaylibBackend backend, double deadline, bool untilDrawn)
    {
        var nextPoll = _clock.Elapsed.TotalSeconds;
        while (!_signalled)
        {
            var now = _clock.Elapsed.TotalSeconds;
            if (deadline - now <= FrameSlack || !_runtime.WantsTouchesBetweenFrames) break;
            if (now >= nextPoll)
            {
                backend.PollBetweenFrames(_between);
                if (_runtime.StepTouches(_between)) _polledSteps++;
                _polls++;
                now = _clock.Elapsed.TotalSeconds;
                nextPoll = Math.Max(nextPoll + PollSeconds, now + PollSeconds / 2);
            }
            var until = Math.Min(nextPoll, deadline - FrameSlack);
            if (untilDrawn)
            {
                if (backend.WaitDrawn(until - now)) break;
            }
            else WaitUntil(until);
        }
    }

    // Sleeps until the moment (raylib's wait spins only its last few percent): spinning the last quarter millisecond
    // as well read no faster on a busy machine, took a tenth of a core more and left the sound threads less of it.
    private void WaitUntil(double moment)
    {
        var sleep = moment - _clock.Elapsed.TotalSeconds;
        if (sleep > 0) Raylib.WaitTime(sleep);
    }

    // One display refresh; 60 Hz when the monitor does not say (as under Xvfb).
    private static double FramePeriod()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return 1.0 / (rate is >= 30 and <= 500 ? rate : 60);
    }

    private long _firstFrameStamp;
    private bool _menuNoted;

    // Start-up figures for the log (and the start-up benchmark): the first scene's first frame, and the first frame
    // of the menu, both from the moment the window's first frame was drawn.
    private void NoteStartupFrame(long framesBefore)
    {
        if (framesBefore == 0)
        {
            _firstFrameStamp = Stopwatch.GetTimestamp();
            _runtime.Log.Line($"Startup: first frame ({_runtime.Scenes.CurrentName}) drawn at {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} ms");
            _runtime.Services.Find<Platform.SoundBankGate>()?.Open();
            if (_runtime.Scenes.CurrentName != Scenes.MenuScene.Name) return;
        }
        if (_menuNoted || _runtime.Scenes.CurrentName != Scenes.MenuScene.Name) return;
        _menuNoted = true;
        var ms = Stopwatch.GetElapsedTime(_firstFrameStamp).TotalMilliseconds;
        _runtime.Log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Startup: menu drawn {ms:0.0} ms after the first frame"));
    }

    // The window's icon is drawn by the engine's painter: a pink key with a white note, like the game's buttons.
    private static unsafe void SetIcon()
    {
        const int size = 64;
        var rgba = new Painter(size, size)
            .FillRoundedRect(2f, 2f, 60f, 60f, 16f, Paint.Vertical(VelvetKeys.Engine.Color.FromHex("#FF6FA0"), VelvetKeys.Engine.Color.FromHex("#B53BFF"), 2f, 62f))
            .FillEllipse(26f, 44f, 9f, 7f, VelvetKeys.Engine.Color.White, -20f)
            .FillRect(32f, 14f, 4f, 30f, VelvetKeys.Engine.Color.White)
            .StrokeLine(34f, 15f, 45f, 22f, 4f, VelvetKeys.Engine.Color.White)
            .ToRgba();
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_options.Width, _options.Height);
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop sees the flag at the top of the next frame and shuts down in order.
        context.Cancel = true;
        _signalled = true;
    }
}
