using System.IO;

namespace VelvetKeys.Platform;

/// <summary>Where the piano's SoundFont comes from: <c>--soundfont FILE</c> (or <c>--soundfont none</c> for the
/// synthesised piano), else a .sf2 file in the data folder, else the folders Debian's SoundFont packages install to.</summary>
public static class SoundFontLocator
{
    /// <summary>The command-line option.</summary>
    public const string Option = "--soundfont";

    /// <summary>The option's value that asks for the synthesised piano.</summary>
    public const string None = "none";

    /// <summary>System folders searched, in order.</summary>
    public static readonly string[] SystemFolders = ["/usr/share/sounds/sf2", "/usr/share/soundfonts"];

    /// <summary>The system's default General MIDI SoundFont's name in those folders, tried first.</summary>
    public const string DefaultName = "default-GM.sf2";

    /// <summary>The SoundFont files to try, best first: the option's file alone when given, none for "none".</summary>
    public static IReadOnlyList<string> Candidates(IReadOnlyList<string> args, string? dataFolder, IReadOnlyList<string>? systemFolders = null)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != Option) continue;
            if (i + 1 >= args.Count || string.Equals(args[i + 1], None, StringComparison.OrdinalIgnoreCase)) return [];
            return [Path.GetFullPath(args[i + 1])];
        }
        var found = new List<string>();
        if (dataFolder is not null) found.AddRange(Sf2Files(dataFolder));
        foreach (var folder in systemFolders ?? SystemFolders) found.AddRange(Sf2Files(folder));
        return found;
    }

    private static IEnumerable<string> Sf2Files(string folder)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return [];
            files = Directory.GetFiles(folder, "*.sf2");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        // The system's chosen default first, then by name, so the choice does not depend on the directory order.
        return files.OrderBy(f => Path.GetFileName(f) == DefaultName ? 0 : 1).ThenBy(f => f, StringComparer.Ordinal);
    }
}
