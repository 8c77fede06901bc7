using System.IO;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The picture files of content/art, each read once on first use from any thread.</summary>
/// <remarks>They are found in the content folder beside the program unless the game's set-up points elsewhere
/// before the first picture is painted (a content folder given on the command line).</remarks>
public static class ArtLibrary
{
    private static volatile string s_root = Resources.DefaultContentRoot();
    private static volatile ILog s_log = new ConsoleLog();

    private static readonly Lazy<ArtBook> IconBook = Book("icons.txt");
    private static readonly Lazy<ArtBook> DiscBook = Book("discs.txt");
    private static readonly Lazy<ArtBook> ThemeBook = Book("themes.txt");
    private static readonly Lazy<ArtBook> SkinBook = Book("skins.txt");
    private static readonly Lazy<ArtBook> EffectBook = Book("effects.txt");
    private static readonly Lazy<ArtBook> DemoBook = Book("demo.txt");

    /// <summary>The icons.</summary>
    public static ArtBook Icons => IconBook.Value;

    /// <summary>The disc shop's discs.</summary>
    public static ArtBook Discs => DiscBook.Value;

    /// <summary>The themes' play fields and menu backdrops.</summary>
    public static ArtBook Themes => ThemeBook.Value;

    /// <summary>The tile skins' pictures.</summary>
    public static ArtBook Skins => SkinBook.Value;

    /// <summary>The particle effects' pictures and colours.</summary>
    public static ArtBook Effects => EffectBook.Value;

    /// <summary>The demo scene's pictures.</summary>
    public static ArtBook Demo => DemoBook.Value;

    /// <summary>Reads the files from this content folder and logs to this log.</summary>
    public static void Use(string contentRoot, ILog log)
    {
        s_root = contentRoot;
        s_log = log;
    }

    private static Lazy<ArtBook> Book(string fileName) => new(() => Read(fileName), LazyThreadSafetyMode.ExecutionAndPublication);

    private static ArtBook Read(string fileName)
    {
        var path = Path.Combine(s_root, "art", fileName);
        // A content folder of its own without art (a test's, or a player's partial copy) keeps the bundled pictures.
        if (!File.Exists(path)) path = Path.Combine(Resources.DefaultContentRoot(), "art", fileName);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Line($"Art: {path} could not be read ({e.Message})");
        }
        return ArtBook.Parse(fileName, text, s_log);
    }
}
