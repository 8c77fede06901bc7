using System.Globalization;

namespace VelvetKeys.Catalogue;

/// <summary>A song's saved progress: "unlocked,stars,best score,liked", for example "True,2,1460,False".</summary>
public readonly record struct SongRecord(bool IsUnlock, int NumStar, int HightScore, bool IsLike)
{
    /// <summary>Highest star count: three stars then three crowns.</summary>
    public const int MaxStars = 6;

    private const string FreshUnlocked = "True,0,0,False", FreshLocked = "False,0,0,False";

    /// <summary>The stored text of the record.</summary>
    public string Format() =>
        // A first start writes a record for every song; the untouched ones share two texts.
        NumStar == 0 && HightScore == 0 && !IsLike ? (IsUnlock ? FreshUnlocked : FreshLocked) :
        string.Join(',', Flag(IsUnlock), NumStar.ToString(CultureInfo.InvariantCulture),
            HightScore.ToString(CultureInfo.InvariantCulture), Flag(IsLike));

    /// <summary>Reads a stored record. Fields that cannot be read take the value of a fresh record, so a damaged
    /// record keeps whatever is still readable; <paramref name="problem"/> then says what was wrong.</summary>
    public static SongRecord Parse(string text, out string? problem)
    {
        problem = null;
        var fields = text.Split(',');
        if (fields.Length != 4) problem = $"{fields.Length} fields instead of 4";

        var unlock = ReadFlag(fields, 0, ref problem);
        var stars = ReadInt(fields, 1, ref problem);
        if (stars is < 0 or > MaxStars)
        {
            problem ??= $"stars {stars} out of range";
            stars = Math.Clamp(stars, 0, MaxStars);
        }
        var score = Math.Max(0, ReadInt(fields, 2, ref problem));
        var like = ReadFlag(fields, 3, ref problem);
        // Only unlocked songs can be liked; a liked locked song would never reach the favourites list.
        return new SongRecord(unlock, stars, score, like && unlock);
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private static bool ReadFlag(string[] fields, int index, ref string? problem)
    {
        if (index >= fields.Length) return false;
        var field = fields[index].Trim();
        if (field.Equals("True", StringComparison.OrdinalIgnoreCase)) return true;
        if (!field.Equals("False", StringComparison.OrdinalIgnoreCase)) problem ??= $"field {index + 1} '{field}' is not a flag";
        return false;
    }

    private static int ReadInt(string[] fields, int index, ref string? problem)
    {
        if (index >= fields.Length) return 0;
        if (int.TryParse(fields[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        problem ??= $"field {index + 1} '{fields[index].Trim()}' is not a whole number";
        return 0;
    }
}
