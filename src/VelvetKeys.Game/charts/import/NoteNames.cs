namespace VelvetKeys.Charts.Import;

/// <summary>Note names to key numbers: C4 (middle C) = 60, sharps '#'/'♯', flats 'b'/'♭', or "m60".</summary>
internal static class NoteNames
{
    /// <summary>Lowest and highest key of a piano: A0 and C8.</summary>
    public const int LowestKey = 21, HighestKey = 108;

    private static readonly int[] PitchClass = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The key number of a note name, or null when the text is not one.</summary>
    public static int? Parse(string text)
    {
        if (text.Length >= 2 && text[0] == 'm')
            return int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.None, null, out var number) && number <= 127 ? number : null;
        if (text.Length < 2) return null;
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return null;
        var key = PitchClass[letter - 'A'];
        var i = 1;
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '#' or '♯') key++;
            else if (c is 'b' or '♭') key--;
            else break;
        }
        var octave = text.AsSpan(i);
        var negative = octave.StartsWith("-");
        if (negative) octave = octave[1..];
        if (octave.Length is 0 or > 2 || !int.TryParse(octave, System.Globalization.NumberStyles.None, null, out var o)) return null;
        if (negative) o = -o;
        var result = (o + 1) * 12 + key;
        return result is >= 0 and <= 127 ? result : null;
    }

    /// <summary>The usual name of a key number ("C4", "F#3").</summary>
    public static string Name(int key)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        return names[key % 12] + (key / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
