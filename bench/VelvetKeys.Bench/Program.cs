/*
 * Picks a benchmark by the first argument and hands it the remaining ones; the exit code is the
 * benchmark's own, 0 after a listing, or 2 for an unknown name.
 */
using VelvetKeys.Bench;

var registry = BenchmarkRegistry.Discover();

if (args.Length == 0 || args[0] is "list" or "--list" or "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/VelvetKeys.Bench -- NAME [ARGS]");
    Console.WriteLine();
    var width = registry.All.Max(b => b.Name.Length);
    foreach (var benchmark in registry.All) Console.WriteLine($"  {benchmark.Name.PadRight(width)}  {benchmark.Description}");
    return 0;
}

if (!registry.TryGet(args[0], out var chosen))
{
    Console.Error.WriteLine($"No benchmark named {args[0]}; run without arguments for the list.");
    return 2;
}

return chosen.Run(args[1..]);
