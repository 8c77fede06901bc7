namespace VelvetKeys.Engine;

/// <summary>Horizontal placement of text inside its label.</summary>
public enum TextAlign
{
    /// <summary>Flush left.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Flush right.</summary>
    Right,
}

/// <summary>The two weights of the game's font.</summary>
public enum FontWeight
{
    /// <summary>Body text.</summary>
    Regular,

    /// <summary>Titles, scores and buttons.</summary>
    Bold,
}

/// <summary>A line or block of text in the user interface, centred vertically in its rectangle.</summary>
/// <remarks>
/// Numbers set through <see cref="SetNumber"/> and characters through <see cref="SetChars"/> are written into a reused
/// character buffer, so a counter that changes every frame allocates nothing; <see cref="Text"/> makes a string only
/// when read after such a change.
/// </remarks>
public sealed class TextLabel : UiElement
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _text = "";

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            // Compared by characters, so the same text after SetNumber does not force a new layout.
            if (Chars.SequenceEqual(value))
            {
                _text ??= value;
                return;
            }
            SetChars(value);
            _text = value;
        }
    }

    /// <summary>Shows the characters, copied into the label's own buffer, without making a string (a text that is
    /// written often, such as a clock).</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (Chars.SequenceEqual(chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _text = null;
        Version++;
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>Changes each time the text changes, so renderers can cache its layout.</summary>
    public int Version { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Weight of the font.</summary>
    public FontWeight Weight { get; set; } = FontWeight.Regular;

    /// <summary>Text colour with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Whether long text wraps onto more lines within the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether text wider than the rectangle is shrunk to fit.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Shows a whole number, with an optional prefix and suffix, without allocating.</summary>
    public void SetNumber(long value, string prefix = "", string suffix = "")
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        var length = prefix.Length + written + suffix.Length;
        if (Matches(prefix, digits[..written], suffix)) return;
        if (_chars.Length < length) _chars = new char[length * 2];
        prefix.CopyTo(_chars);
        digits[..written].CopyTo(_chars.AsSpan(prefix.Length));
        suffix.CopyTo(_chars.AsSpan(prefix.Length + written));
        _length = length;
        _text = null;
        Version++;
    }

    private bool Matches(string prefix, ReadOnlySpan<char> digits, string suffix)
    {
        var length = prefix.Length + digits.Length + suffix.Length;
        if (length != _length) return false;
        var current = Chars;
        return current[..prefix.Length].SequenceEqual(prefix)
            && current.Slice(prefix.Length, digits.Length).SequenceEqual(digits)
            && current[(prefix.Length + digits.Length)..].SequenceEqual(suffix);
    }

    /// <summary>Where the renderer places this label's glyphs, kept with the label; made at its first drawing, or
    /// ahead by <see cref="ReserveLayout"/>.</summary>
    public TextLayout Layout => _layout ??= new TextLayout();
    private TextLayout? _layout;

    /// <summary>Makes the layout now rather than at the first drawing: a recycled list row shows parts mid-drag that
    /// it has not shown before, and a frame of scrolling should allocate nothing.</summary>
    public void ReserveLayout() => _ = Layout;

    /// <inheritdoc />
    protected internal override void OnCopied(CopyMap map)
    {
        _chars = (char[])_chars.Clone();
        // A copy lays out its own text; one reserved ahead is reserved for the copy too.
        if (_layout is not null) _layout = new TextLayout();
    }
}
