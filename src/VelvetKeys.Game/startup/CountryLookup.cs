using System.Text.Json;

namespace VelvetKeys.Startup;

/// <summary>The country rule of the lookup's reply and the splash hint it chooses.</summary>
public static class CountryLookup
{
    /// <summary>Preference string of the player's country.</summary>
    public const string KeyCountry = "country";

    /// <summary>Stored for every country but the two with their own catalogue or hint.</summary>
    public const string English = "English";

    /// <summary>The country of a "/json" reply: "Vietnam" or "Japan" when its "country" member is exactly that, else
    /// "English"; null (with the reason) when the reply is not a JSON object with a text "country".</summary>
    public static string? CountryOf(string reply, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(reply);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the reply is not a JSON object";
                return null;
            }
            if (!doc.RootElement.TryGetProperty("country", out var member) || member.ValueKind != JsonValueKind.String)
            {
                problem = "the reply has no \"country\" text";
                return null;
            }
            return member.GetString() switch
            {
                "Vietnam" => "Vietnam",
                "Japan" => "Japan",
                _ => English,
            };
        }
        catch (JsonException e)
        {
            problem = "the reply is not valid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>The headphones hint in the stored country's language.</summary>
    public static string Hint(string country) => country switch
    {
        "Vietnam" => "Sử dụng tai nghe để có trải nghiệm tốt nhất",
        "Japan" => "最高の経験のためにヘッドフォンを使う",
        _ => "Use headphones for best experience",
    };
}
