using Xunit.Abstractions;

namespace VelvetKeys.Tests.Walk;

// Every screen and popup a new player can reach, in each language, with every button pressed: see ScreenWalker.
public sealed class WalkTests(ITestOutputHelper output)
{
    private static readonly string[] LanguageNames = ["English", "Japanese", "Vietnamese"];

    // The three walks run side by side, each with its own game.
    [Fact]
    public async Task Every_reachable_screen_has_its_buttons_in_reach_its_labels_fitting_and_a_way_home_in_every_language()
    {
        // Threads of their own, not the pool's: tests that wait on pool workers in real time must not be starved.
        var walks = Enumerable.Range(0, LanguageNames.Length).Select(language => Task.Factory.StartNew(() =>
        {
            using var walker = new ScreenWalker(language);
            walker.Walk();
            return (Language: language, Shown: walker.Language, walker.States, walker.Presses, walker.Frames,
                // One line per fault, with the first way the walk found to it.
                Faults: walker.Faults.GroupBy(f => f.Split(" — reached by ")[0]).Select(g => g.First()).ToList(),
                walker.Trace);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
        var results = await Task.WhenAll(walks);

        var report = new List<string>();
        foreach (var walk in results)
        {
            var name = LanguageNames[walk.Language];
            if (Environment.GetEnvironmentVariable("VK_WALK_TRACE") is not null) foreach (var line in walk.Trace) output.WriteLine(line);
            output.WriteLine($"{name}: {walk.States} states, {walk.Presses} presses, {walk.Frames} frames");
            if (walk.Shown != walk.Language) report.Add($"{name}: the walk ended in language {walk.Shown}");
            if (walk.States < 30) report.Add($"{name}: the walk reached only {walk.States} states");
            report.AddRange(walk.Faults.Select(f => $"{name}: {f}"));
        }
        Assert.True(report.Count == 0, $"{report.Count} faults:\n" + string.Join('\n', report));
    }
}
