using System.Globalization;
using System.Text;
using VelvetKeys.Engine;
using VelvetKeys.PrefsCrasher;

// Saves the store over and over, each save a little different, and prints the number of every save that has
// returned, until it is killed. The test kills it at random moments and checks the file it leaves behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: VelvetKeys.PrefsCrasher FOLDER");
    return 2;
}

var prefs = new FilePrefs(args[0], new ConsoleLog());
var counter = prefs.GetInt(CrashKeys.Counter);
var filler = new StringBuilder();
while (true)
{
    counter++;
    prefs.SetInt(CrashKeys.Counter, counter);
    // A large text makes each write take long enough for kills to land inside it.
    filler.Clear();
    for (var i = 0; i < 4000; i++) filler.Append(counter.ToString(CultureInfo.InvariantCulture)).Append(' ');
    prefs.SetString(CrashKeys.Filler, filler.ToString());
    prefs.SetString(CrashKeys.Echo, counter.ToString(CultureInfo.InvariantCulture));
    prefs.Save();
    Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
