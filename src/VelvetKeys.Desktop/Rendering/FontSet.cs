using System.Diagnostics;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>The two weights of the game's font, in two stages so the window's first frame does not wait for every
/// character the game can show.</summary>
/// <remarks>
/// Both stages are rasterised on workers from the moment the set is made, while the window opens. The first stage
/// holds printable ASCII and the texts registered so far (the splash page's own): the first frames draw with it.
/// The second holds the whole <see cref="GlyphSet"/>, gathered from every content text on the worker; it replaces the
/// first as soon as it is ready, between frames, and at once (waiting for it) when a label needs a character the
/// first stage lacks. Both stages are the same font at the same pixel size, so text looks the same in either, up to
/// <see cref="DesktopApp.LargeSetCodePoints"/> code points; a larger whole set is rasterised smaller to fit its atlas.
/// </remarks>
internal sealed class FontSet : IDisposable
{
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly ILog _log;
    private readonly Stopwatch _started = Stopwatch.StartNew();
    private readonly Task<(FontPixels? Regular, FontPixels? Bold)> _first;
    private readonly Task<(FontPixels? Regular, FontPixels? Bold, int CodePoints)> _full;
    private readonly List<FontAtlas> _retired = [];
    private FontAtlas? _regular;
    private FontAtlas? _bold;

    private FontSet(string contentRoot, ILog log)
    {
        _regularPath = Path.Combine(contentRoot, DesktopApp.RegularFont);
        _boldPath = Path.Combine(contentRoot, DesktopApp.BoldFont);
        _log = log;
        var first = GlyphSet.AsciiAndRegistered();
        _first = Task.Run(() => RasteriseBoth(first, DesktopApp.FontAtlasSize));
        _full = Task.Run(() =>
        {
            var points = GlyphSet.Collect(contentRoot, log);
            var size = points.Length >= DesktopApp.LargeSetCodePoints ? DesktopApp.LargeSetFontAtlasSize : DesktopApp.FontAtlasSize;
            var (regular, bold) = RasteriseBoth(points, size);
            return (regular, bold, points.Length);
        });
    }

    /// <summary>Starts rasterising both stages; call after the game has registered its first texts.</summary>
    public static FontSet Start(string contentRoot, ILog log) => new(contentRoot, log);

    /// <summary>Whether the whole set is in use.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The atlas of a weight (bold falls back to regular); null when no font could be loaded.</summary>
    public FontAtlas? For(FontWeight weight) => weight == FontWeight.Bold ? _bold ?? _regular : _regular;

    /// <summary>Puts the first stage on the GPU (main thread, window open), waiting for its rasterising.</summary>
    public void UploadFirst()
    {
        var (regular, bold) = _first.GetAwaiter().GetResult();
        _regular = FontAtlas.Upload(regular, _regularPath, _log);
        _bold = FontAtlas.Upload(bold, _boldPath, _log);
    }

    /// <summary>Switches to the whole set if it is ready, without waiting.</summary>
    public void CompleteIfReady()
    {
        if (!IsComplete && _full.IsCompleted) Complete();
    }

    /// <summary>Switches to the whole set, waiting for it if need be.</summary>
    public void Complete()
    {
        if (IsComplete) return;
        IsComplete = true;
        var (regular, bold, codePoints) = _full.GetAwaiter().GetResult();
        // The first stage may still be drawn from in the frame being built: it stays on the GPU until the end.
        if (_regular is not null) _retired.Add(_regular);
        if (_bold is not null) _retired.Add(_bold);
        _regular = FontAtlas.Upload(regular, _regularPath, _log);
        _bold = FontAtlas.Upload(bold, _boldPath, _log);
        _log.Line($"Fonts: {codePoints} code points ready {_started.ElapsedMilliseconds} ms after the start");
    }

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
        foreach (var atlas in _retired) atlas.Dispose();
        _regular = _bold = null;
        _retired.Clear();
    }

    private (FontPixels? Regular, FontPixels? Bold) RasteriseBoth(int[] points, int size)
    {
        var bold = Task.Run(() => FontAtlas.Rasterise(_boldPath, size, points));
        var regular = FontAtlas.Rasterise(_regularPath, size, points);
        return (regular, bold.GetAwaiter().GetResult());
    }
}
