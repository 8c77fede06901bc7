using System.Globalization;
using System.Text;

namespace VelvetKeys.Catalogue;

/// <summary>Finds songs by title and author as the player types, ignoring case and accents: "ly ngua o" finds
/// "Lý Ngựa Ô", "fur elise" finds "Für Elise".</summary>
/// <remarks>Every word of the query must occur somewhere in the song's title or author. The songs' folded texts are
/// made once, so a keystroke only compares.</remarks>
public sealed class SongSearch
{
    private readonly string[] _folded;

    /// <summary>Indexes songs by their title and author.</summary>
    public SongSearch(IReadOnlyList<(string Title, string Author)> songs)
    {
        _folded = new string[songs.Count];
        for (var i = 0; i < songs.Count; i++) _folded[i] = Fold(songs[i].Title + " " + songs[i].Author);
    }

    /// <summary>Number of songs indexed.</summary>
    public int Count => _folded.Length;

    /// <summary>The positions of the songs matching a query, in index order; every song for an empty query.</summary>
    public List<int> Find(string query, int limit = int.MaxValue)
    {
        var words = Fold(query).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<int>();
        for (var i = 0; i < _folded.Length && found.Count < limit; i++)
        {
            var all = true;
            foreach (var word in words)
            {
                if (_folded[i].Contains(word, StringComparison.Ordinal)) continue;
                all = false;
                break;
            }
            if (all) found.Add(i);
        }
        return found;
    }

    /// <summary>Text without case or accents: letters lower-cased, marks dropped, đ as d, wide forms as plain ones,
    /// and anything that is not a letter or digit as a space.</summary>
    public static string Fold(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormKD);
        var folded = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark) continue;
            if (c is 'đ' or 'Đ') folded.Append('d');
            else if (char.IsLetterOrDigit(c)) folded.Append(char.ToLowerInvariant(c));
            else folded.Append(' ');
        }
        return folded.ToString();
    }
}
