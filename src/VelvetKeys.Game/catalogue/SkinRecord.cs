using System.Text;
using System.Text.Json;

namespace VelvetKeys.Catalogue;

/// <summary>The saved form of a skin shop's unlock flags: one JSON object whose only member is the array of flags,
/// in skin order ({"cd":[true,false,...]}).</summary>
public static class SkinRecord
{
    /// <summary>The record's JSON text.</summary>
    public static string Write(string member, bool[] flags)
    {
        var text = new StringBuilder("{\"").Append(member).Append("\":[");
        for (var i = 0; i < flags.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(flags[i] ? "true" : "false");
        }
        return text.Append("]}").ToString();
    }

    /// <summary>Reads a record into the shop's flags. A record of fewer skins (an older save) sets the ones it has;
    /// flags beyond the shop's skins are ignored. False, with the flags untouched, when the text is no such record.</summary>
    public static bool TryRead(string text, string member, bool[] flags, out string problem)
    {
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array)
            {
                problem = $"no array \"{member}\"";
                return false;
            }
            var read = new bool[array.GetArrayLength()];
            var i = 0;
            foreach (var item in array.EnumerateArray())
            {
                if (item.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = $"flag {i} is {item.ValueKind}, not true or false";
                    return false;
                }
                read[i++] = item.GetBoolean();
            }
            // A flag once set stays set: a record can add unlocks, never take the free skins away.
            for (i = 0; i < Math.Min(read.Length, flags.Length); i++) flags[i] |= read[i];
            return true;
        }
    }
}
