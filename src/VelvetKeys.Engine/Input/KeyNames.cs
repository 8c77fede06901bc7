namespace VelvetKeys.Engine;

/// <summary>The names a backend gives pressed keys: "A" to "Z" and "0" to "9", <see cref="Escape"/>,
/// <see cref="Fullscreen"/>, and <see cref="Other"/> for every other key.</summary>
/// <remarks>Names are shared strings, so reporting a key allocates nothing.</remarks>
public static class KeyNames
{
    /// <summary>The back key.</summary>
    public const string Escape = "Escape";

    /// <summary>The fullscreen key (F11).</summary>
    public const string Fullscreen = "F11";

    /// <summary>Any key that is not a letter, a digit, Escape or F11.</summary>
    public const string Other = "Other";

    private static readonly string[] Letters = Enumerable.Range('A', 26).Select(c => ((char)c).ToString()).ToArray();
    private static readonly string[] Digits = Enumerable.Range('0', 10).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>The name of a letter or digit (either case); <see cref="Other"/> for any other character.</summary>
    public static string Of(char c)
    {
        var upper = char.ToUpperInvariant(c);
        if (upper is >= 'A' and <= 'Z') return Letters[upper - 'A'];
        if (upper is >= '0' and <= '9') return Digits[upper - '0'];
        return Other;
    }

    /// <summary>Whether a name is a single letter or digit.</summary>
    public static bool IsLetterOrDigit(string? name) => name is { Length: 1 } && name[0] is (>= 'A' and <= 'Z') or (>= '0' and <= '9');
}
