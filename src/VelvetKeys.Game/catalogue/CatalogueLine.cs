using System.Globalization;

namespace VelvetKeys.Catalogue;

/// <summary>One song line of a catalogue: "unused,name,singer,store id,album,kind,value,type,speed".</summary>
public sealed record CatalogueLine(
    string SongName,
    string SingerName,
    string StoreID,
    string AlbumId,
    Data.OwnedType Kind,
    float Value,
    Data.SongType SongType,
    float BeatSong)
{
    /// <summary>Fields a song line must have; later ones are ignored.</summary>
    public const int FieldCount = 9;

    /// <summary>The album field of lines that are left out of the catalogue.</summary>
    public const string HiddenAlbum = "0";

    /// <summary>The album number of the line, 1-based.</summary>
    public int AlbumNumber => int.Parse(AlbumId, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Reads a line; null with a reason when it gives no song, null without one for a hidden line.</summary>
    public static CatalogueLine? Parse(string line, int albumCount, out string? problem)
    {
        problem = null;
        // Read over spans: a catalogue has thousands of lines, and only the four texts a song keeps become strings.
        var text = line.AsSpan();
        Span<Range> f = stackalloc Range[FieldCount + 1];
        var count = text.Split(f, ',');
        if (count < FieldCount)
        {
            if (!text.Trim().IsEmpty) problem = $"{count} fields instead of {FieldCount}";
            return null;
        }
        var album = text[f[4]].Trim();
        if (album.SequenceEqual(HiddenAlbum)) return null;

        if (!int.TryParse(album, NumberStyles.Integer, CultureInfo.InvariantCulture, out var albumNumber))
            return Fail($"album '{album}' is not a number", out problem);
        if (albumNumber < 1 || albumNumber > albumCount)
            return Fail($"album {albumNumber} is outside 1..{albumCount}", out problem);
        var kindText = text[f[5]].Trim();
        if (!int.TryParse(kindText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
            return Fail($"kind '{kindText}' is not a number", out problem);
        if (!Enum.IsDefined((Data.OwnedType)kind))
            return Fail($"kind {kind} is unknown", out problem);
        if (!TryReal(text[f[6]], out var value) || value < 0f)
            return Fail($"value '{text[f[6]].Trim()}' is not a price", out problem);
        var typeText = text[f[7]].Trim();
        if (!int.TryParse(typeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
            return Fail($"song type '{typeText}' is not a number", out problem);
        if (!TryReal(text[f[8]], out var speed) || speed <= 0f)
            return Fail($"speed '{text[f[8]].Trim()}' is not a speed factor", out problem);
        var storeId = text[f[3]].Trim().ToString();
        if (storeId.Length == 0) return Fail("the store id is empty", out problem);
        if (Shell.ReservedKeys.IsReserved(storeId))
            return Fail($"the store id \"{storeId}\" is a key of the saved state", out problem);

        return new CatalogueLine(text[f[1]].Trim().ToString(), text[f[2]].Trim().ToString(), storeId, album.ToString(),
            (Data.OwnedType)kind, value, (Data.SongType)type, speed);
    }

    private static bool TryReal(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static CatalogueLine? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }
}
