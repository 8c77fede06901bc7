/*
 * Times SongSearch.Find on a made-up catalogue and prints one summary line. Run builds the songs,
 * times the construction of the search over them, then replays the queries as growing prefixes,
 * round after round. The times kept go into one list, which is sorted at the end so that the
 * median, p99 and worst can be read by index. The goal is only printed beside them; the exit code
 * does not depend on it.
 */
using System.Diagnostics;
using System.Globalization;
using VelvetKeys.Catalogue;

namespace VelvetKeys.Bench.OwnSongs;

/// <summary>The search over a 500-song catalogue, one keystroke at a time: every prefix of a few queries.</summary>
public sealed class SearchBenchmark : IBenchmark
{
    private static readonly string[] Queries = ["ly ngua o", "fur elise", "beethoven sonata", "dan ca nam bo", "zzz no match"];

    /// <inheritdoc />
    public string Name => "search";

    /// <inheritdoc />
    public string Description => "search over 500 songs by title and author, time per keystroke [ROUNDS]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        // The first round is left out of the figures, so at least one more is run.
        var rounds = Math.Max(2, args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 200);
        var songs = Songs(500);
        var started = Stopwatch.GetTimestamp();
        var search = new SongSearch(songs);
        var index = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var times = new List<double>();
        var hits = 0;
        for (var round = 0; round < rounds; round++)
        {
            foreach (var query in Queries)
            {
                // Prefixes grow from one character to the whole query, so "ly ngua o" gives nine
                // searches, the third of them with a trailing space.
                for (var length = 1; length <= query.Length; length++)
                {
                    var typed = query[..length];
                    started = Stopwatch.GetTimestamp();
                    // Hits are summed over all rounds, the first included, so they cover one round
                    // more than the times do.
                    hits += search.Find(typed, SearchControl.MaxResults).Count;
                    if (round > 0) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }
        }
        // The indexes below need a sorted list that is not empty. At the minimum of two rounds, 59
        // times are kept: the median is item 29 and p99 is item 58, the same as the worst.
        times.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"index of {songs.Count} songs built in {index:F2} ms; per keystroke median {times[times.Count / 2]:F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms, worst {times[^1]:F3} ms over {times.Count} keystrokes ({hits} hits); goal 2 ms"));
        return 0;
    }

    // Titles and authors in the catalogue's three scripts, accents included.
    private static List<(string, string)> Songs(int count)
    {
        string[] words = ["Lý", "Ngựa", "Ô", "Für", "Elise", "Sonata", "Nocturne", "Đò", "Đưa", "さくら", "Prelude", "Waltz", "Trống", "Cơm",
            "Ballade", "Étude", "Impromptu", "Clair", "Lune", "Ave", "Maria", "Gymnopédie", "Hò", "Khoan", "荒城の月", "Minuet"];
        string[] authors = ["Ludwig van Beethoven", "Frédéric Chopin", "Dân ca Nam Bộ", "Dân ca Quan họ", "Claude Debussy", "日本古謡", "Erik Satie"];
        // The fixed seed repeats the same choices on each run, so figures from two runs compare
        // like with like.
        var random = new Random(3);
        var songs = new List<(string, string)>(count);
        // A title has two to four words, which may repeat; the number at its end keeps titles
        // distinct.
        for (var i = 0; i < count; i++)
            songs.Add((string.Join(' ', Enumerable.Range(0, 2 + random.Next(3)).Select(_ => words[random.Next(words.Length)])) + " No. " + i,
                authors[random.Next(authors.Length)]));
        return songs;
    }
}
