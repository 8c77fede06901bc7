using VelvetKeys;
using VelvetKeys.Desktop;
using VelvetKeys.Engine;

var options = CommandLine.Parse(args, out var problem);
if (options.HelpRequested)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (problem is not null)
{
    Console.Error.WriteLine($"{problem}\n{CommandLine.Usage}");
    return 2;
}
var log = new ConsoleLog();
// The saves' folder comes first: a game that cannot keep progress must not start, window or not.
FilePrefs prefs;
try
{
    prefs = new FilePrefs(options.DataDir, log);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    var reason = File.Exists(options.DataDir) ? "it is a file, not a folder" : e.Message;
    Console.Error.WriteLine($"Velvet Keys cannot use the data folder {options.DataDir}: {reason}");
    return 4;
}
if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 3;
}

var runtime = new Runtime(prefs, new Resources(options.ContentDir), log);
runtime.Services.Add(new VelvetKeys.OwnSongs.OwnSongLibrary(options.DataDir, log));
// The sound bank is built after the window's first frame (DesktopApp opens the gate).
runtime.Services.Add(new VelvetKeys.Platform.SoundBankGate());
string firstScene;
try
{
    firstScene = GameSetup.Configure(runtime, options.GameArgs);
}
catch (Exception e)
{
    log.Line($"Crash : the game could not be set up: {e}");
    return 1;
}
return new DesktopApp(runtime, options).Run(firstScene);
