using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>What a text layout needs to know of a font: glyphs by code point and their measures.</summary>
/// <remarks>Measures are in the font's own pixels at <see cref="BaseSize"/>, the height of its line box (ascender
/// to descender), which is <see cref="TextLayout.LineBoxEm"/> times the em.</remarks>
public interface IGlyphMetrics
{
    /// <summary>Height of the line box in the font's pixels.</summary>
    int BaseSize { get; }

    /// <summary>The glyph of a code point, or -1 when the font has none.</summary>
    int IndexOf(int codePoint);

    /// <summary>How far the pen moves after a glyph.</summary>
    float Advance(int glyph);

    /// <summary>Where a glyph's picture starts, from the pen at the top of the line box.</summary>
    Vector2 Offset(int glyph);
}

/// <summary>Where each glyph of a label goes, in canvas units from the label's top-left corner; rebuilt only when the
/// label's text version or its box, size or alignment change (so drawing a label allocates nothing).</summary>
/// <remarks>Lines break at explicit line feeds; with <see cref="TextLabel.Wrap"/>, also after spaces and between
/// East Asian characters (never before closing marks and small kana, nor after opening brackets), and inside a word
/// only when it is wider than the label. With <see cref="TextLabel.ShrinkToFit"/> a line wider than the label, or
/// wrapped text taller than it, is scaled down. The block of lines is centred vertically.</remarks>
public sealed class TextLayout
{
    /// <summary>Line box (ascender to descender) of Noto Sans JP in em: the font size of a label is its em.</summary>
    public const float LineBoxEm = 1.448f;

    private const float LineAdvance = 0.92f;
    private const float OpticalLift = 0.06f;
    private const float NewLine = -2f;

    private int _version = -1;
    private float _fontSize, _width, _height;
    private bool _wrap, _shrink;
    private TextAlign _align;
    private IGlyphMetrics? _atlas;

    private int[] _codes = new int[64];
    private float[] _advances = new float[64];
    private int[] _lineStart = new int[8];
    private int[] _lineEnd = new int[8];
    private float[] _lineWidth = new float[8];
    private int _lineCount;

    /// <summary>Number of placed glyphs.</summary>
    public int Count { get; private set; }

    /// <summary>Glyph indices in the atlas.</summary>
    public int[] Glyphs => _glyphs;
    private int[] _glyphs = new int[64];

    /// <summary>Top-left corners of the glyphs' padded rectangles.</summary>
    public Vector2[] Positions => _positions;
    private Vector2[] _positions = new Vector2[64];

    /// <summary>Number of lines.</summary>
    public int LineCount => _lineCount;

    /// <summary>Canvas units per atlas pixel.</summary>
    public float Scale { get; private set; }

    /// <summary>Whether the cached placement still fits the label.</summary>
    public bool Matches(TextLabel label, IGlyphMetrics atlas) =>
        _version == label.Version && _atlas == atlas && _fontSize == label.FontSize && _width == label.Size.X
        && _height == label.Size.Y && _wrap == label.Wrap && _shrink == label.ShrinkToFit && _align == label.Align;

    /// <summary>Places the label's text; code points without a glyph are reported once each.</summary>
    public void Build(TextLabel label, IGlyphMetrics atlas, Action<int>? missing)
    {
        _version = label.Version;
        _atlas = atlas;
        _fontSize = label.FontSize;
        (_width, _height) = (label.Size.X, label.Size.Y);
        (_wrap, _shrink, _align) = (label.Wrap, label.ShrinkToFit, label.Align);

        var n = Decode(label.Chars, atlas, missing);
        var baseScale = MathF.Max(0f, label.FontSize) * LineBoxEm / atlas.BaseSize;
        var scale = baseScale;
        var lineStep = atlas.BaseSize * LineAdvance;
        if (!label.Wrap)
        {
            BreakLines(n, float.PositiveInfinity);
            var widest = 0f;
            for (var i = 0; i < _lineCount; i++) widest = MathF.Max(widest, _lineWidth[i]);
            if (label.ShrinkToFit && widest * scale > label.Size.X && widest > 0f) scale = label.Size.X / widest;
        }
        else
        {
            // Fine steps, so text that only just misses its box keeps nearly its size.
            for (var attempt = 0; ; attempt++)
            {
                BreakLines(n, scale > 0f ? label.Size.X / scale : float.PositiveInfinity);
                var height = ((_lineCount - 1) * lineStep + atlas.BaseSize) * scale;
                if (!label.ShrinkToFit || height <= label.Size.Y || attempt >= 40) break;
                scale *= 0.97f;
            }
        }
        Scale = scale;
        Place(n, atlas, scale, lineStep, label.FontSize * scale / MathF.Max(baseScale, 1e-6f));
    }

    private int Decode(ReadOnlySpan<char> chars, IGlyphMetrics atlas, Action<int>? missing)
    {
        var n = 0;
        for (var i = 0; i < chars.Length; i++)
        {
            int code = chars[i];
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                code = char.ConvertToUtf32(chars[i], chars[++i]);
            if (code == '\r') continue;
            Grow(ref _codes, n + 1);
            Grow(ref _advances, n + 1);
            if (code == '\n')
            {
                _codes[n] = -1;
                _advances[n++] = NewLine;
                continue;
            }
            if (!GlyphSet.IsDrawn(code)) continue;
            var glyph = atlas.IndexOf(code);
            if (glyph < 0)
            {
                missing?.Invoke(code);
                var space = atlas.IndexOf(' ');
                _codes[n] = -1;
                _advances[n++] = space >= 0 ? atlas.Advance(space) : atlas.BaseSize * 0.35f;
                continue;
            }
            _codes[n] = code;
            _advances[n++] = atlas.Advance(glyph);
        }
        return n;
    }

    // Greedy breaking: after spaces, and between East Asian characters except before closing marks.
    private void BreakLines(int n, float limit)
    {
        _lineCount = 0;
        var start = 0;
        var width = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < n)
        {
            if (_advances[i] == NewLine)
            {
                AddLine(start, i, width);
                start = ++i;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var code = _codes[i];
            if (i > start && BreakBefore(i)) { lastBreak = i; widthAtBreak = width; }
            var advance = _advances[i];
            if (width + advance > limit && i > start)
            {
                if (lastBreak > start)
                {
                    AddLine(start, lastBreak, TrimmedWidth(start, lastBreak, widthAtBreak));
                    start = SkipSpaces(lastBreak, n);
                }
                else
                {
                    AddLine(start, i, width);
                    start = SkipSpaces(i, n);
                }
                width = 0f;
                for (var k = start; k < i; k++) width += _advances[k];
                lastBreak = -1;
                if (start > i) i = start;
                continue;
            }
            width += advance;
            if (code == ' ') { lastBreak = i + 1; widthAtBreak = width; }
            i++;
        }
        AddLine(start, n, TrimmedWidth(start, n, width));
    }

    private bool BreakBefore(int i)
    {
        var code = _codes[i];
        var previous = _codes[i - 1];
        if (code < 0x2E80 && previous < 0x2E80) return false;
        return !IsClosing(code) && !IsOpening(previous);
    }

    private static bool IsClosing(int c) => c is '、' or '。' or '，' or '．' or '」' or '』' or '）' or '！' or '？' or 'ー' or '・' or '〜'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ'
        or ')' or '!' or '?' or '.' or ',' or ':';

    private static bool IsOpening(int c) => c is '「' or '『' or '（' or '(';

    private int SkipSpaces(int i, int n)
    {
        while (i < n && _codes[i] == ' ') i++;
        return i;
    }

    private float TrimmedWidth(int start, int end, float width)
    {
        while (end > start && _codes[end - 1] == ' ') width -= _advances[--end];
        return width;
    }

    private void AddLine(int start, int end, float width)
    {
        Grow(ref _lineStart, _lineCount + 1);
        Grow(ref _lineEnd, _lineCount + 1);
        Grow(ref _lineWidth, _lineCount + 1);
        _lineStart[_lineCount] = start;
        _lineEnd[_lineCount] = end;
        _lineWidth[_lineCount++] = width;
    }

    private void Place(int n, IGlyphMetrics atlas, float scale, float lineStep, float shrunkFontSize)
    {
        Count = 0;
        var blockHeight = ((_lineCount - 1) * lineStep + atlas.BaseSize) * scale;
        var top = (_height - blockHeight) * 0.5f - OpticalLift * shrunkFontSize;
        for (var line = 0; line < _lineCount; line++)
        {
            var lineWidth = _lineWidth[line] * scale;
            var x = _align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => _width - lineWidth,
                _ => (_width - lineWidth) * 0.5f,
            };
            var y = top + line * lineStep * scale;
            for (var i = _lineStart[line]; i < _lineEnd[line]; i++)
            {
                var code = _codes[i];
                if (code >= 0 && code != ' ' && atlas.IndexOf(code) is var glyph and >= 0)
                {
                    Grow(ref _glyphs, Count + 1);
                    Grow(ref _positions, Count + 1);
                    _glyphs[Count] = glyph;
                    _positions[Count++] = new Vector2(x, y) + atlas.Offset(glyph) * scale;
                }
                if (_advances[i] > 0f) x += _advances[i] * scale;
            }
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
