using System.Numerics;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using Xunit.Sdk;

namespace VelvetKeys.Tests.Support;

/// <summary>The real game without a window: booted through <see cref="GameSetup"/> on a headless host with a fixed
/// clock, a seeded random source, recording sound and address services and the local ad service, and driven by steps
/// written as a player would act.</summary>
/// <remarks>Every step that waits is bounded and fails with a message that names what it waited for.</remarks>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Seconds a step waits by default before it gives up.</summary>
    public const float DefaultWait = 15f;

    private readonly string? _tempContent;

    /// <summary>Boots the game with command-line arguments, over the bundled content or a given content folder; saved
    /// preferences may be written before it starts, into a given store (a file store for a real data folder); every
    /// log line also goes to <paramref name="log"/>.</summary>
    public HeadlessGame(string[]? args = null, string? contentRoot = null, int seed = 7, Action<IPrefs>? saved = null,
        IPrefs? prefs = null, ILog? log = null)
    {
        Host = new HeadlessHost(contentRoot, prefs, log: log);
        saved?.Invoke(Host.Prefs);
        var wired = TestServices.Wire(Host, new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc), seed);
        (Clock, Random, Sound, Urls, Settings, Ads) = (wired.Clock, wired.Random, wired.Sound, wired.Urls, wired.Settings, wired.Ads!);
        args ??= [];
        // The game's own first scene is the splash page; these tests start on the menu unless they name a scene.
        if (!args.Contains(GameSetup.SceneOption) && !args.Contains(GameSetup.PlayOption)) args = [.. args, GameSetup.SceneOption, "menu"];
        var first = GameSetup.Configure(Runtime, args);
        if (!Runtime.Scenes.LoadNow(first)) throw new XunitException($"The first scene \"{first}\" did not load.");
        Host.Step();
    }

    private HeadlessGame(string tempContent, string[] args, int seed) : this(args, tempContent, seed) => _tempContent = tempContent;

    /// <summary>Opens the play screen on a bundled song.</summary>
    public static HeadlessGame Playing(string storeId, int seed = 7, Action<IPrefs>? saved = null) =>
        new([GameSetup.PlayOption, storeId], seed: seed, saved: saved);

    /// <summary>Opens the play screen on a chart written for the test (any text, broken ones included).</summary>
    public static HeadlessGame PlayingChart(string chartText, int seed = 7, string storeId = "test_song") =>
        PlayingCharts(storeId, seed, (storeId, chartText));

    /// <summary>Opens the play screen on one of several charts written for the test.</summary>
    public static HeadlessGame PlayingCharts(string storeId, int seed, params (string StoreId, string? Text)[] charts)
    {
        var root = Path.Combine(Path.GetTempPath(), "vk-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, ChartResources.Folder));
        foreach (var (id, text) in charts)
            if (text is not null) File.WriteAllText(Path.Combine(root, ChartResources.Folder, id + ".json"), text);
        return new HeadlessGame(root, [GameSetup.PlayOption, storeId], seed);
    }

    /// <summary>The host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The runtime.</summary>
    public Runtime Runtime => Host.Runtime;

    /// <summary>Every log line.</summary>
    public RecordingLog Log => Host.Log;

    /// <summary>The clock the game reads.</summary>
    public ManualClock Clock { get; }

    /// <summary>The random source the game draws from.</summary>
    public SeededRandom Random { get; }

    /// <summary>Every sound call.</summary>
    public RecordingSoundService Sound { get; }

    /// <summary>Every address opened.</summary>
    public RecordingUrlOpener Urls { get; }

    /// <summary>Settings of the local services.</summary>
    public PlatformSettings Settings { get; }

    /// <summary>The local ad service.</summary>
    public LocalAdService Ads { get; }

    /// <summary>The play screen's controller of this game.</summary>
    public InGameControl Play => Runtime.FindComponent<InGameControl>() ?? throw new XunitException("There is no play screen.");

    /// <summary>The current frame.</summary>
    public long Frame => Runtime.Time.FrameCount;

    /// <summary>Runs frames for some seconds.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until a condition holds; fails naming what was awaited.</summary>
    public void StepUntil(Func<bool> condition, string waitingFor, float maxSeconds = DefaultWait)
    {
        if (!Host.StepUntil(condition, maxSeconds))
            throw new XunitException($"Waited {maxSeconds} s for {waitingFor}; mode {Runtime.FindComponent<InGameControl>()?.IsModeplay.ToString() ?? "(no play screen)"}, frame {Frame}.");
    }

    /// <summary>The screen pixel of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world) => Play.Cam_node.WorldToScreen(world);

    /// <summary>Taps the middle of the start tile.</summary>
    public void TapStartTile()
    {
        var start = Play.TileStart;
        if (!start.IsShown) throw new XunitException("The start tile is not shown.");
        Host.Tap(ScreenOf(CellCentre(start.Transform.Position)));
    }

    /// <summary>Waits until the next tile to hit has its first row on screen and returns it.</summary>
    public Node_simple WaitForNextTile(float maxSeconds = DefaultWait)
    {
        Node_simple? next = null;
        StepUntil(() => (next = Play.Get_NodeTarget()) is not null && FirstRowVisible(next), "the next tile to come on screen", maxSeconds);
        return next!;
    }

    /// <summary>Taps the first row of the next tile to hit once it is on screen; returns the tile.</summary>
    public Node_simple TapNextTile(int finger = 0)
    {
        var tile = WaitForNextTile();
        Host.Tap(ScreenOf(CellCentre(tile.Get_Pos())), finger);
        return tile;
    }

    /// <summary>Holds the first row of the next tile for some seconds, then lets go; returns the tile.</summary>
    public Node_simple HoldNextTile(float seconds, int finger = 0)
    {
        var tile = WaitForNextTile();
        Host.Backend.Press(ScreenOf(CellCentre(tile.Get_Pos())), finger);
        Host.StepSeconds(seconds);
        Host.Backend.Release(finger);
        Host.Step();
        return tile;
    }

    /// <summary>Taps the middle of a column at some world units above the bottom edge of the next tile to hit.</summary>
    public void TapColumnAbove(int column, float unitsAboveNextTile, int finger = 0)
    {
        var tile = WaitForNextTile();
        var x = Play.Lines[column].Position.X + GameplayUnits.ColumnWidth / 2f;
        Host.Tap(ScreenOf(new Vector3(x, tile.Get_Pos().Y + unitsAboveNextTile, 0f)), finger);
    }

    /// <summary>Taps a point of the world (the play field's units).</summary>
    public void TapWorld(Vector3 world, int finger = 0) => Host.Tap(ScreenOf(world), finger);

    /// <summary>Puts a finger down on a point of the world and keeps it there.</summary>
    public void PressWorld(Vector3 world, int finger = 0)
    {
        Host.Backend.Press(ScreenOf(world), finger);
        Host.Step();
    }

    /// <summary>Lifts a finger; its end is seen in the next frame.</summary>
    public void Release(int finger = 0)
    {
        Host.Backend.Release(finger);
        Host.Step();
    }

    /// <summary>Presses a lane key (D F J K are lanes 0 to 3) for one frame and lets it go the next.</summary>
    public void PressLane(int lane)
    {
        Host.Backend.HoldKey(lane, true);
        Host.Step();
        Host.Backend.HoldKey(lane, false);
        Host.Step();
    }

    /// <summary>The plays of named notes heard so far.</summary>
    public IEnumerable<SoundCall> NotePlays => Sound.Heard;

    /// <inheritdoc />
    public void Dispose()
    {
        if (_tempContent is null) return;
        try
        {
            Directory.Delete(_tempContent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private bool FirstRowVisible(Node_simple tile)
    {
        var camera = Play.Cam_node;
        var top = camera.Transform.Position.Y + camera.OrthographicSize;
        return tile.Get_Pos().Y + GameplayUnits.RowHeight / 2f < top - 0.1f;
    }

    private static Vector3 CellCentre(Vector3 bottomLeft) =>
        new(bottomLeft.X + GameplayUnits.ColumnWidth / 2f, bottomLeft.Y + GameplayUnits.RowHeight / 2f, 0f);
}

/// <summary>The play field's units as the tests use them.</summary>
public static class GameplayUnits
{
    /// <summary>A column's width.</summary>
    public const float ColumnWidth = 2.64f;

    /// <summary>A row's height.</summary>
    public const float RowHeight = 4.8f;
}
