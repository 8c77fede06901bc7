using VelvetKeys.Engine;

namespace VelvetKeys.Desktop;

/// <summary>The executable's own options; everything else is handed to the game.</summary>
public sealed class CommandLine
{
    /// <summary>Default window size (portrait).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Usage text printed for --help and for bad options.</summary>
    public const string Usage =
        "Usage: VelvetKeys [--data-dir DIR] [--content DIR] [--window WxH] [--fullscreen] [--no-msaa] [--test-control DIR [--test-clock-rate N]] [--soundfont FILE|none] [game options]";

    /// <summary>Folder of the preference store.</summary>
    public string DataDir { get; private set; } = FilePrefs.DefaultFolder();

    /// <summary>Folder of the packaged content.</summary>
    public string ContentDir { get; private set; } = Resources.DefaultContentRoot();

    /// <summary>Window width at start.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Window height at start.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Whether the window starts fullscreen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Whether the window asks for 4x multisampling.</summary>
    public bool Multisampling { get; private set; } = true;

    /// <summary>Folder through which window tests ask for screenshots, or null.</summary>
    public string? TestControlDir { get; private set; }

    /// <summary>How many seconds of game time pass in a real second under <c>--test-control</c> (1 otherwise): a window
    /// test that only waits for the game to play on may run its clock faster. Sound keeps to real time.</summary>
    public double TestClockRate { get; private set; } = 1;

    /// <summary>Whether usage was asked for.</summary>
    public bool HelpRequested { get; private set; }

    /// <summary>Arguments the executable does not know, in their order, for the game.</summary>
    public string[] GameArgs { get; private set; } = [];

    /// <summary>Reads the arguments; a problem text when an option of ours is malformed.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? problem)
    {
        problem = null;
        var options = new CommandLine();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1])) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    if (Value() is { } data) options.DataDir = Path.GetFullPath(data);
                    else problem ??= "--data-dir needs a folder";
                    break;
                case "--content":
                    if (Value() is { } content) options.ContentDir = Path.GetFullPath(content);
                    else problem ??= "--content needs a folder";
                    break;
                case "--window":
                    if (Value() is { } size && TryParseSize(size, out var w, out var h)) (options.Width, options.Height) = (w, h);
                    else problem ??= "--window needs a size such as 540x960";
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--no-msaa":
                    options.Multisampling = false;
                    break;
                case "--test-control":
                    if (Value() is { } control) options.TestControlDir = Path.GetFullPath(control);
                    else problem ??= "--test-control needs a folder";
                    break;
                case "--test-clock-rate":
                    if (Value() is { } rate && double.TryParse(rate, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r)
                        && r is >= 0.25 and <= 4)
                        options.TestClockRate = r;
                    else problem ??= "--test-clock-rate needs a number from 0.25 to 4";
                    break;
                case "--help" or "-h":
                    options.HelpRequested = true;
                    break;
                default:
                    rest.Add(arg);
                    break;
            }
        }
        if (options.TestControlDir is null) options.TestClockRate = 1;
        options.GameArgs = [.. rest];
        return options;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 90 and <= 16384 && height is >= 160 and <= 16384;
    }
}
