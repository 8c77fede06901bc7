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

// The game is set up on a worker while the window opens on this thread.
var setup = Task.Run(() => GameStart.Prepare(options, prefs, log));
return new DesktopApp(options, log).Run(setup);
