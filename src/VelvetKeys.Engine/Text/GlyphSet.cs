using System.Text;
using System.Text.Json;

namespace VelvetKeys.Engine;

/// <summary>Every character the game can show, so the font atlas is built with all of them.</summary>
/// <remarks>
/// The set is printable ASCII, the characters of every text file under content/ (.txt, .json, .csv; JSON strings
/// are decoded), and the texts that game code registers at start-up with <see cref="Register(string)"/> (labels
/// written in code, not in a table). Everything is normalised to NFC, as the renderer looks glyphs up by code point.
/// Register before the window opens: the atlas is built once.
/// </remarks>
public static class GlyphSet
{
    /// <summary>File extensions of content files whose characters are collected.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = [".txt", ".json", ".csv"];

    private static readonly HashSet<string> Registered = new(StringComparer.Ordinal);

    /// <summary>Adds a text written in code to the set.</summary>
    public static void Register(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (Registered) Registered.Add(text);
    }

    /// <summary>Adds texts written in code to the set.</summary>
    public static void Register(IEnumerable<string> texts)
    {
        foreach (var text in texts) Register(text);
    }

    /// <summary>The texts registered so far.</summary>
    public static IReadOnlyList<string> RegisteredTexts()
    {
        lock (Registered) return [.. Registered];
    }

    /// <summary>The sorted code points of ASCII, the content texts under a folder and the registered texts.</summary>
    public static int[] Collect(string contentRoot, ILog? log = null)
    {
        var points = new HashSet<int>();
        foreach (var file in ContentTextFiles(contentRoot))
            foreach (var text in TextsOf(file, log)) AddCodePoints(text, points);
        return WithAsciiAndRegistered(points);
    }

    /// <summary>The sorted code points of printable ASCII and the texts registered so far: what text written in code
    /// needs before the content texts are read.</summary>
    public static int[] AsciiAndRegistered() => WithAsciiAndRegistered([]);

    private static int[] WithAsciiAndRegistered(HashSet<int> points)
    {
        for (var c = 0x20; c < 0x7F; c++) points.Add(c);
        foreach (var text in RegisteredTexts()) AddCodePoints(text, points);
        var sorted = points.ToArray();
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>Every text file of the content folder, in a stable order.</summary>
    public static IEnumerable<string> ContentTextFiles(string contentRoot)
    {
        if (!Directory.Exists(contentRoot)) return [];
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The texts a content file can put on screen: the whole text, with JSON escapes decoded.</summary>
    public static IEnumerable<string> TextsOf(string file, ILog? log = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Line($"Glyphs: could not read {file}: {e.Message}");
            return [];
        }
        // JSON needs decoding only where it escapes characters; its syntax is ASCII, which the set holds anyway.
        if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || !text.Contains("\\u", StringComparison.Ordinal)) return [text];
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var found = new List<string>();
            CollectStrings(document.RootElement, found);
            return found;
        }
        catch (JsonException)
        {
            // A damaged file is reported by whoever reads it; its raw characters still go into the atlas.
            return [text];
        }
    }

    /// <summary>Adds the printable code points of a text, normalised to NFC.</summary>
    public static void AddCodePoints(string text, ISet<int> into)
    {
        if (Ascii.IsValid(text))
        {
            // Most content (charts) is plain ASCII: no normalising, and the printable range is small.
            foreach (var c in text)
                if (IsDrawn(c)) into.Add(c);
            return;
        }
        var normalised = text.IsNormalized(NormalizationForm.FormC) ? text : text.Normalize(NormalizationForm.FormC);
        foreach (var rune in normalised.EnumerateRunes())
            if (IsDrawn(rune.Value)) into.Add(rune.Value);
    }

    /// <summary>Whether a code point needs a glyph (controls, line breaks and format characters do not).</summary>
    public static bool IsDrawn(int codePoint)
    {
        if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0) return false;
        if (codePoint is 0xFEFF or 0x200B or 0x200C or 0x200D or 0x2028 or 0x2029) return false;
        return !(codePoint is >= 0xD800 and <= 0xDFFF);
    }

    private static void CollectStrings(JsonElement element, List<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    into.Add(property.Name);
                    CollectStrings(property.Value, into);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectStrings(item, into);
                break;
            case JsonValueKind.String:
                into.Add(element.GetString() ?? "");
                break;
        }
    }
}
