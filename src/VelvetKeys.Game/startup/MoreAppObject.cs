using System.Text.Json;
using VelvetKeys.Engine;

namespace VelvetKeys.Startup;

/// <summary>One promoted app of the more-apps list.</summary>
public sealed class MoreAppObject
{
    /// <summary>Address of the app's icon image.</summary>
    public string icon { get; set; } = "";

    /// <summary>Free text about the app.</summary>
    public string info { get; set; } = "";

    /// <summary>The app's id in the list.</summary>
    public string id { get; set; } = "";

    /// <summary>The app's name.</summary>
    public string name { get; set; } = "";

    /// <summary>The app's package identifier.</summary>
    public string package_name { get; set; } = "";

    /// <summary>Status text of the list.</summary>
    public string status { get; set; } = "";

    /// <summary>Address of the app's store page.</summary>
    public string url { get; set; } = "";

    /// <summary>The apps of a JSON array text, in order. Text that is not an array gives an empty list and an element
    /// lacking one of the five members (or not an object) is skipped, each with a log line.</summary>
    public static List<MoreAppObject> ParseList(string text, ILog log)
    {
        var apps = new List<MoreAppObject>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                log.Line("More apps: the list is not a JSON array; no apps");
                return apps;
            }
            var index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (FromElement(element) is { } app) apps.Add(app);
                else log.Line($"More apps: element {index} lacks icon, name, id, package_name or url; skipped");
                index++;
            }
        }
        catch (JsonException e)
        {
            log.Line($"More apps: the list is not valid JSON ({e.Message}); no apps");
        }
        return apps;
    }

    private static MoreAppObject? FromElement(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        string? Member(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Member("icon") is not { } icon || Member("name") is not { } name || Member("id") is not { } id
            || Member("package_name") is not { } package || Member("url") is not { } url) return null;
        return new MoreAppObject { icon = icon, name = name, id = id, package_name = package, url = url };
    }
}
