/*
 * Times the menu with a generated song catalogue, headless and in this process, and prints the
 * figures to the console. Run writes two temporary content folders, one with songs and one with
 * none, and has FirstFrame load the menu afresh from them once per round; the gap between the two
 * medians is what the song list costs. The last song round also goes on to Scroll and OpenAlbum,
 * and RowCopies then times row copies in a tree of its own. The menu's controls are reached
 * through static Instance properties, so the rounds have to run one after another. With "window"
 * as first argument the work goes to WindowScrollBenchmark instead.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys.Bench.Catalogue;

/// <summary>Song list figures: building a 500-song catalogue into the menu, the first frame of the songs screen, and
/// the update cost of frames while that list scrolls.</summary>
internal static class CatalogueBenchmarks
{
    private static int s_songs = 500;

    public static int Run(string[] args)
    {
        // This returns before any folder is made. The other options are not passed on, so the
        // window run uses its own default of 500 songs.
        if (args is ["window", .. var how])
        {
            // "window" scrolls the 500-row list; "window still" and "window home" are the baselines it is read against.
            return WindowScrollBenchmark.Run(scroll: !how.Contains("still") && !how.Contains("home"), songsTab: !how.Contains("home"));
        }
        // The round count is read from the first argument alone: "8 --songs 200" gives 8 rounds,
        // while "--songs 200" does not parse as a number and gives 5.
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 5;
        s_songs = FrameLoopMeasurement.IntOption(args, "--songs", 500);
        // The process id keeps two runs at the same time from sharing, and then deleting, one
        // folder.
        var content = Path.Combine(Path.GetTempPath(), "vk-bench-catalogue-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var empty = content + "-empty";
        Directory.CreateDirectory(content);
        Directory.CreateDirectory(empty);
        try
        {
            File.WriteAllText(Path.Combine(content, CatalogueKeys.SongStoreWorld + ".txt"), Catalogue(s_songs));
            File.WriteAllText(Path.Combine(empty, CatalogueKeys.SongStoreWorld + ".txt"), Catalogue(0));
            var bare = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                // The menu without songs is the baseline. Its first round is dropped as warm-up,
                // so with 5 rounds both this list and the song lists hold 4 values.
                var (_, first) = FirstFrame(empty, scroll: false, songs: 0);
                if (round > 0) bare.Add(first);
            }
            var firstFrames = new List<double>();
            var builds = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                // The last round scrolls as well, but after both times are taken, so build and
                // first frame stay comparable with the other rounds.
                var (build, first) = FirstFrame(content, scroll: round == rounds - 1, s_songs);
                // The first round pays for JIT compilation; it is reported on its own.
                if (round == 0) Console.WriteLine(FormattableString.Invariant($"cold start: song list {build:F0} ms, first songs frame {first:F0} ms"));
                else
                {
                    builds.Add(build);
                    firstFrames.Add(first);
                }
            }
            // A single round yields the cold figures and no warm ones; Median would fail on an
            // empty list, so the summary is left out.
            if (builds.Count > 0)
                Console.WriteLine(FormattableString.Invariant(
                    $"warm median of {builds.Count}: menu with {s_songs} songs built and started in {Median(builds):F1} ms, first frame of the songs screen at {Median(firstFrames):F1} ms after the menu load began; the same menu with no songs {Median(bare):F1} ms, so the song list costs {Median(firstFrames) - Median(bare):F1} ms"));
            RowCopies();
            return 0;
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            Directory.Delete(empty, recursive: true);
        }
    }

    /// <summary>
    /// Both times count from the same start, so the first frame includes the build: a build of 40
    /// ms and a first frame of 55 ms mean 15 ms for the switch to the songs screen.
    /// </summary>
    private static (double Build, double FirstFrame) FirstFrame(string content, bool scroll, int songs)
    {
        // The static outlives the host of the round before; clearing it keeps an old shell from
        // being taken for the one this load creates.
        SceneManagerControl.Instance = null;
        var host = new HeadlessHost(content);
        host.Prefs.SetString(CatalogueKeys.Country, "English");
        MenuScene.Register(host.Runtime);

        // The clock starts after the host is made and the scene registered, so neither is part of
        // the figures.
        var started = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.LoadNow(MenuScene.Name);
        host.Step();
        var built = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = Data.PopUpType.Null;
        shell.SceneCurrent = Data.SceneType.Songs;
        host.Step();
        var first = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

        var list = SongsControl.Instance!;
        // A catalogue that loaded short, or with locked songs, would give good-looking times for
        // the wrong list, so the round fails instead.
        if (list.LtAllsong.Count != songs || list.Ltsong_Unlock.Count != songs)
            throw new InvalidOperationException($"expected {songs} songs, got {list.LtAllsong.Count} and {list.Ltsong_Unlock.Count} unlocked");
        if (scroll)
        {
            Scroll(host, list.ScrollAllsong!.Owner.Parent!.GetComponent<ScrollView>()!, "rows");
            OpenAlbum(host, list);
        }
        return (built, first);
    }

    /// <summary>What one new row (a purchase, a like) costs once a thousand rows are in the tree.</summary>
    private static void RowCopies()
    {
        // Round 0 is warm-up, which leaves two averages of 200 copies each. The tree grows from
        // 1000 to 1200 rows while the copies are timed.
        var times = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            var host = new HeadlessHost(Path.GetTempPath());
            var runtime = host.Runtime;
            var root = runtime.Create("Root");
            SongRowView template = null!;
            runtime.Build(() => template = SongRowBuilder.Build(root));
            var list = runtime.Create("List", root);
            runtime.Build(() =>
            {
                for (var i = 0; i < 1000; i++) template.Owner.Copy(list);
            });
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < 200; i++) template.Owner.Copy(list);
            if (round > 0) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds / 200);
        }
        Console.WriteLine(FormattableString.Invariant($"one more row copied into a tree of 1000 rows: {Median(times):F3} ms"));
    }

    /// <summary>An album makes its rows the first time it opens: what that frame costs, and its scrolling after.</summary>
    private static void OpenAlbum(HeadlessHost host, SongsControl songs)
    {
        var shell = SceneManagerControl.Instance!;
        // The switch to the album screen gets a frame of its own, so the figures below cover just
        // the opening and the frame that follows it.
        shell.SceneCurrent = Data.SceneType.Album;
        host.Step();
        var entry = songs.LtAllsong[0];
        var index = Array.IndexOf(shell.Albums, entry.List!.Owner);
        // The counter covers the current thread alone; allocations made on other threads do not
        // show up in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        shell.Album!.GetComponent<AlbumControl>()!.OpenAlbum(index);
        host.Step();
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"album {index + 1} opened for the first time ({entry.List.Entries.Count} songs, {entry.List.Rows.Count} rows made): {ms:F2} ms, {bytes / 1024.0:F1} KiB allocated"));
        // The popup's opening animation, then the drags.
        for (var f = 0; f < 30; f++) host.Step();
        Scroll(host, entry.List.Owner.GetComponent<ScrollView>()!, $"album {index + 1} rows");
    }

    /// <summary>
    /// Six sweeps of 40 dragged and 80 coasting frames give 720 samples, so the median and
    /// percentile describe both kinds of frame together.
    /// </summary>
    private static void Scroll(HeadlessHost host, ScrollView list, string what)
    {
        var centre = host.ScreenPointOf(list);
        var times = new List<double>();
        long allocated = 0;
        for (var sweep = 0; sweep < 6; sweep++)
        {
            // A flick up, held and dragged over 40 frames, then let go to coast.
            host.Backend.Press(centre + new Vector2(0f, 400f));
            for (var f = 0; f < 40; f++)
            {
                // The pointer goes from 400 above the centre value to 770 below it (400 - 39 *
                // 30); the first move repeats the press position.
                host.Backend.Move(centre + new Vector2(0f, 400f - f * 30f));
                times.Add(Frame(host, ref allocated));
            }
            host.Backend.Release();
            for (var f = 0; f < 80; f++) times.Add(Frame(host, ref allocated));
        }
        var shown = list.Content!.Children.Count(c => c.IsActiveSelf);
        // The percentile and the maximum are read by index and need ascending order: of 720
        // samples the 99th percentile is number 712, counted from 0.
        times.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"scrolling {what} ({list.ContentHeight / SongListLayout.RowHeight:F0}), headless update per frame: median {Median(times):F3} ms, 99th percentile {times[(int)(times.Count * 0.99)]:F3} ms, max {times[^1]:F3} ms, {allocated / times.Count} B allocated per frame, {shown} rows shown at the end (offset {list.ScrollOffset:F0} of {list.MaxOffset:F0})"));
    }

    /// <summary>
    /// Steps one frame and returns its time, adding its bytes to the caller's running total. The
    /// counter is read outside the timed span, so reading it does not add to the time.
    /// </summary>
    private static double Frame(HeadlessHost host, ref long allocated)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        host.Step();
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    /// <summary>A world catalogue of free songs spread over the world albums, so every song is in the unlocked list.</summary>
    public static string Catalogue(int songs)
    {
        // Song 1 becomes "1,Song 1,Composer 1,bench_1,21,0,0,1,1". The album number runs from 20
        // to 39, so 500 songs put 25 in each album. Zero songs leave the header line alone, which
        // is the catalogue of the empty menu.
        var text = new StringBuilder("id,name,singer,store id,album,kind,value,type,speed\n");
        for (var i = 1; i <= songs; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i},Song {i},Composer {i % 37},bench_{i},{20 + i % 20},0,0,{i % 3},1\n");
        return text.ToString();
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the two
    /// middle values (1, 2, 3, 4 gives 3), and the list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
