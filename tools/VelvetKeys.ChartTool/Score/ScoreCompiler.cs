/*
 * Turns score text into a TimedSong in stages: Compile sorts lines into headers and voices, Split
 * cuts voice lines into words, Parse builds a tree of items, Expand unrolls the repeats, and Walk
 * gives each sound its tick and checks bar lengths. Headers are read before any voice is walked,
 * because ticks per row and per bar come from them. The stages share one error list and carry on
 * after a fault with a fallback value, so a single run reports as much as it can. Compile throws
 * if that list is not empty, so a result built on fallbacks never gets out.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using VelvetKeys.Charts.Import;
using VelvetKeys.Charts;

namespace VelvetKeys.ChartTool.Score;

/// <summary>Compiles a plain-text score (.vks) into tiles: header lines, one melody voice, any number of
/// accompaniment voices. The format is described in docs/score-format.md.</summary>
internal static partial class ScoreCompiler
{
    public const float DefaultMelodyVolume = RawChartWriter.DefaultMelodyVolume;
    public const float DefaultAccompanimentVolume = RawChartWriter.DefaultAccompanimentVolume;
    /// <summary>
    /// Limits one '}xN' only; nested repeats multiply, and MaxExpandedTokens bounds their product.
    /// </summary>
    private const int MaxRepeat = 999;
    private const int MaxExpandedTokens = 200_000;

    /// <summary>
    /// Matched exactly and with case, so 'Title:' is not a header. The order here is the order
    /// shown in the unknown-header message.
    /// </summary>
    private static readonly string[] HeaderKeys =
        ["title", "author", "store", "bpm", "time", "tpq", "row", "speed", "id", "volume", "accomp-volume", "long"];

    /// <summary>
    /// A match alone does not make a header, since a line of notes such as 'C4:2 D4' matches with
    /// the key 'C4'; Compile decides by the key and by whether a voice has begun. The hyphen in the
    /// class makes 'accomp-volume:' one key instead of a failed 'accomp'.
    /// </summary>
    [GeneratedRegex(@"^\s*([A-Za-z][A-Za-z0-9-]*)\s*:")]
    private static partial Regex KeyPattern();

    private enum VoiceKind { Melody, Accompaniment }

    /// <summary>
    /// Line is where the voice opens and places errors about the voice as a whole. Words grows as
    /// continuation lines are read, so a voice, and a repeat inside it, may span many lines.
    /// </summary>
    private sealed class Voice(VoiceKind kind, string name, int line)
    {
        public VoiceKind Kind { get; } = kind;
        public string Name { get; } = name;
        public int Line { get; } = line;
        public List<Word> Words { get; } = [];
    }

    private readonly record struct Word(string Text, int Line, int Column);

    /// <summary>Compiles a score; <paramref name="fileStem"/> is the store id when the score names none.</summary>
    /// <exception cref="ScoreException">The score has faults; all that were found are listed.</exception>
    public static TimedSong Compile(string text, string fileStem)
    {
        var errors = new List<ScoreError>();
        var headers = new Dictionary<string, (string Value, int Line, int Column)>(StringComparer.Ordinal);
        var voices = new List<Voice>();
        // A byte order mark is not white space to the regex, so left in place it would stop the
        // first header from matching.
        var lines = (text.StartsWith('\uFEFF') ? text[1..] : text).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            // Only the tail of the line is cut, here and in StripComment, so columns counted in
            // the result are still columns of the source line.
            var line = StripComment(lines[i].TrimEnd('\r'));
            if (string.IsNullOrWhiteSpace(line)) continue;
            var match = KeyPattern().Match(line);
            var key = match.Success ? match.Groups[1].Value : "";
            if (key is "melody" or "accomp")
            {
                var kind = key == "melody" ? VoiceKind.Melody : VoiceKind.Accompaniment;
                // The extra melody is reported but still added, so that the faults inside it are
                // listed as well.
                if (kind == VoiceKind.Melody && voices.Any(v => v.Kind == VoiceKind.Melody))
                    errors.Add(new ScoreError(lineNumber, match.Groups[1].Index + 1, "a second 'melody:' voice; a score has exactly one melody (continue it on the next lines)"));
                voices.Add(new Voice(kind, key, lineNumber));
                // The pattern is anchored at the line start, so match.Length is the index just
                // after the colon. Passing the whole line with that offset keeps the word columns
                // right.
                Split(line, match.Length, lineNumber, voices[^1].Words);
            }
            else if (match.Success && HeaderKeys.Contains(key))
            {
                var column = match.Groups[1].Index + 1;
                if (voices.Count > 0)
                    errors.Add(new ScoreError(lineNumber, column, $"header '{key}:' after the first voice; headers go before 'melody:'"));
                else if (headers.ContainsKey(key))
                    errors.Add(new ScoreError(lineNumber, column, $"header '{key}:' given twice"));
                else
                    headers[key] = (line[match.Length..].Trim(), lineNumber, column);
            }
            else if (voices.Count == 0)
            {
                errors.Add(match.Success
                    ? new ScoreError(lineNumber, match.Groups[1].Index + 1, $"unknown header '{key}:' (known: {string.Join(", ", HeaderKeys)}, and the voices melody:, accomp:)")
                    : new ScoreError(lineNumber, FirstColumn(line), "expected a header 'key: value' or a voice 'melody:' / 'accomp:'"));
            }
            else
            {
                // Once a voice is open, a line with an unknown key continues the latest voice from
                // its first character: 'C4:2 D4' is read as two notes. A misspelt header here is
                // therefore reported as a bad token, not as an unknown header.
                Split(line, 0, lineNumber, voices[^1].Words);
            }
        }

        var info = ReadHeaders(headers, fileStem, errors);
        var melodyVolume = ReadVolume(headers, "volume", DefaultMelodyVolume, errors);
        var accompanimentVolume = ReadVolume(headers, "accomp-volume", DefaultAccompanimentVolume, errors);

        var melody = new List<MelodyEvent>();
        var accompaniment = new List<TimedNote>();
        // Counted up front so that a lone accompaniment is called 'accomp' in messages and several
        // are called 'accomp 1', 'accomp 2' and so on, in score order.
        var accompanimentVoices = voices.Count(v => v.Kind == VoiceKind.Accompaniment);
        var accompanimentNumber = 0;
        foreach (var voice in voices)
        {
            var name = voice.Kind == VoiceKind.Melody ? "melody"
                : accompanimentVoices > 1 ? $"accomp {++accompanimentNumber}" : "accomp";
            var volume = voice.Kind == VoiceKind.Melody ? melodyVolume : accompanimentVolume;
            var items = Expand(Parse(voice.Words, errors), voice, errors);
            Walk(voice.Kind, name, items, info, volume, melody, accompaniment, errors);
        }
        // An empty melody is reported only when nothing else is wrong, because notes that failed
        // to parse can be what left it empty.
        if (!voices.Any(v => v.Kind == VoiceKind.Melody))
            errors.Add(new ScoreError(Math.Max(1, lines.Length), 1, "the score has no 'melody:' voice"));
        else if (melody.Count == 0 && errors.Count == 0)
            errors.Add(new ScoreError(voices.First(v => v.Kind == VoiceKind.Melody).Line, 1, "the melody has no notes"));

        if (errors.Count > 0)
        {
            // A fault inside a repeat is found once per pass: a melody with '{ C4:1/2 }x3' adds
            // the same error three times, and one is kept. Of several faults at one position the
            // first found stays. Sorting comes last because header and timing errors are added
            // after those of the line scan.
            var distinct = errors.DistinctBy(e => (e.Line, e.Column)).OrderBy(e => e.Line).ThenBy(e => e.Column).ToList();
            throw new ScoreException(distinct);
        }
        return new TimedSong(info, TileAssembler.Assemble(melody, accompaniment));
    }

    // A '#' opens a comment only at the start of a word, so sharps such as F#4 are untouched.
    private static string StripComment(string line)
    {
        // This applies to header values too: 'title: Waltz #2' gives the title 'Waltz', while
        // 'Waltz no.#2' is kept whole.
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static int FirstColumn(string line) => line.Length - line.TrimStart().Length + 1;

    // Words are runs of anything but white space; '|', '{' and '}xN' stand alone even when written against a note.
    private static void Split(string line, int from, int lineNumber, List<Word> words)
    {
        // 'C4:2|{D4}x2' gives the words 'C4:2', '|', '{', 'D4' and '}x2'. A closing brace takes
        // the characters that follow it, so '} x2' is two words and the brace has lost its count.
        // Each branch consumes at least one character, which is what ends the loop.
        var i = from;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            var start = i;
            if (c is '|' or '{') i++;
            else if (c == '}')
            {
                i++;
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] is not ('|' or '{' or '}')) i++;
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] is not ('|' or '{' or '}')) i++;
            }
            words.Add(new Word(line[start..i], lineNumber, start + 1));
        }
    }

    private static SongInfo ReadHeaders(Dictionary<string, (string Value, int Line, int Column)> headers, string fileStem, List<ScoreError> errors)
    {
        var info = new SongInfo { Title = fileStem, StoreId = fileStem };
        // An absent header gives the fallback without an error; a malformed or too small one gives
        // the fallback and an error. A required header such as 'bpm' thus needs its own presence
        // check.
        int Int(string key, int fallback, int min)
        {
            if (!headers.TryGetValue(key, out var h)) return fallback;
            if (int.TryParse(h.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min) return v;
            errors.Add(new ScoreError(h.Line, h.Column, $"'{key}:' needs a whole number of at least {min}, not '{h.Value}'"));
            return fallback;
        }
        if (headers.TryGetValue("title", out var title)) info = info with { Title = title.Value };
        if (headers.TryGetValue("author", out var author)) info = info with { Author = author.Value };
        if (headers.TryGetValue("store", out var store))
        {
            // The store id becomes part of a file name, so an empty value or one that is not a
            // plain file name is refused and the file stem stays in force.
            if (store.Value.Length == 0 || !ChartConverter.IsPlainFileName(store.Value))
                errors.Add(new ScoreError(store.Line, store.Column, $"'store:' must be a plain file name, not '{store.Value}'"));
            else info = info with { StoreId = store.Value };
        }
        if (!headers.ContainsKey("bpm")) errors.Add(new ScoreError(1, 1, "the score has no 'bpm:' header"));
        info = info with { Bpm = Int("bpm", info.Bpm, 1), Id = Int("id", 0, 0), SpeedModifier = Int("speed", 1, 1) };
        info = info with { LongTileRows = Int("long", RawChartWriter.DefaultLongTileRows, 1) };
        // Read before 'row' and 'time', which both depend on it. The default row is half a
        // quarter, and Math.Max keeps it at one tick when tpq is 1, where the integer division
        // gives 0.
        var tpq = Int("tpq", info.TicksPerQuarter, 1);
        // The usual row is an eighth note: 240 ticks at the default 480 per quarter.
        info = info with { TicksPerQuarter = tpq, TicksPerRow = Int("row", Math.Max(1, tpq / 2), 1) };
        if (headers.TryGetValue("time", out var time))
        {
            // NumberStyles.None admits digits only, so '3 / 4' with spaces is refused. The last
            // test makes a beat a whole number of ticks: at 480 per quarter, 6/8 gives 1920 / 8 =
            // 240, while at 1 per quarter 4 % 8 is not 0 and 6/8 is refused.
            var parts = time.Value.Split('/');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var upper) && upper >= 1
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var lower) && lower is >= 1 and <= 64
                && (lower & (lower - 1)) == 0 && tpq * 4 % lower == 0)
                info = info with { BeatsPerBar = upper, BeatUnit = lower };
            else
                errors.Add(new ScoreError(time.Line, time.Column, $"'time:' needs a time signature such as 3/4 or 6/8 (lower number a power of two), not '{time.Value}'"));
        }
        return info;
    }

    private static float ReadVolume(Dictionary<string, (string Value, int Line, int Column)> headers, string key, float fallback, List<ScoreError> errors)
    {
        if (!headers.TryGetValue(key, out var h)) return fallback;
        if (TryVolume(h.Value, out var v)) return v;
        errors.Add(new ScoreError(h.Line, h.Column, $"'{key}:' needs a volume from 0 to 1, not '{h.Value}'"));
        return fallback;
    }

    /// <summary>
    /// The invariant culture makes '0.7' read alike on every machine and refuses '0,7'. NaN parses
    /// as a float but fails the range pattern.
    /// </summary>
    private static bool TryVolume(string text, out float volume) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out volume) && volume is >= 0f and <= 1f;

    // ---- tokens ----

    private abstract record Item(int Line, int Column);
    private sealed record BarLine(int Line, int Column) : Item(Line, Column);
    private sealed record VolumeChange(float Volume, int Line, int Column) : Item(Line, Column);
    /// <summary>
    /// Lasts Rows / RowDivisor rows. Empty Keys means a rest, or a continuation of the previous
    /// sound when Tie is set, so Tie must be tested before Keys.
    /// </summary>
    private sealed record Sound(int[] Keys, int Rows, int RowDivisor, int Line, int Column, bool Tie = false) : Item(Line, Column);
    /// <summary>
    /// Line and Column are those of the opening brace. Body may hold further repeats.
    /// </summary>
    private sealed record Repeat(List<Item> Body, int Count, int Line, int Column) : Item(Line, Column);

    private static List<Item> Parse(List<Word> words, List<ScoreError> errors)
    {
        // The list being filled is 'current'; the stack holds the enclosing lists, each with the
        // brace that interrupted it. For 'C4 { D4 }x2 E4', '{' pushes [C4] and starts a new list,
        // '}x2' pops [C4] and appends a repeat of [D4], and E4 then joins that outer list.
        var stack = new Stack<(List<Item> Items, Word Open)>();
        var current = new List<Item>();
        foreach (var w in words)
        {
            if (w.Text == "|") current.Add(new BarLine(w.Line, w.Column));
            else if (w.Text == "{")
            {
                stack.Push((current, w));
                current = [];
            }
            else if (w.Text.StartsWith('}'))
            {
                if (stack.Count == 0)
                {
                    errors.Add(new ScoreError(w.Line, w.Column, "'}' without a '{' before it"));
                    continue;
                }
                var count = 0;
                // The length test refuses '}' and '}x' before the count is read. With a bad count
                // the repeat is still closed, with a count of 1, so the braces after it keep
                // matching.
                var valid = w.Text.Length > 2 && w.Text[1] is 'x' or 'X' or '*'
                    && int.TryParse(w.Text.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out count) && count is >= 1 and <= MaxRepeat;
                if (!valid) errors.Add(new ScoreError(w.Line, w.Column, $"a repeat ends with '}}xN' (N from 1 to {MaxRepeat}), not '{w.Text}'"));
                var (outer, open) = stack.Pop();
                outer.Add(new Repeat(current, valid ? count : 1, open.Line, open.Column));
                current = outer;
            }
            else if (w.Text.StartsWith("v=", StringComparison.Ordinal))
            {
                if (TryVolume(w.Text[2..], out var v)) current.Add(new VolumeChange(v, w.Line, w.Column));
                else errors.Add(new ScoreError(w.Line, w.Column, $"a volume is 'v=' and a number from 0 to 1, not '{w.Text}'"));
            }
            else if (ParseSound(w, errors) is { } sound) current.Add(sound);
        }
        // Unclosed repeats are spliced into their enclosing list, innermost first, so their notes
        // are still timed and checked once.
        while (stack.Count > 0)
        {
            var (outer, open) = stack.Pop();
            errors.Add(new ScoreError(open.Line, open.Column, "'{' is never closed with '}xN'"));
            outer.AddRange(current);
            current = outer;
        }
        return current;
    }

    /// <summary>
    /// Reads a note, chord, rest or tie with an optional duration; without one it lasts one row.
    /// 'C4+E4:3/2' gives two keys, 3 rows and divisor 2. Null means the duration was bad or nothing
    /// stood before the colon; the error is already recorded and the token takes no time.
    /// </summary>
    private static Sound? ParseSound(Word w, List<ScoreError> errors)
    {
        var text = w.Text;
        var colon = text.IndexOf(':');
        var body = colon < 0 ? text : text[..colon];
        int rows = 1, divisor = 1;
        if (colon >= 0)
        {
            var duration = text[(colon + 1)..];
            var slash = duration.IndexOf('/');
            var ok = slash < 0
                ? int.TryParse(duration, NumberStyles.None, CultureInfo.InvariantCulture, out rows)
                : int.TryParse(duration.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out rows)
                  && int.TryParse(duration.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out divisor);
            if (!ok || rows < 1 || divisor < 1)
            {
                errors.Add(new ScoreError(w.Line, w.Column + colon + 1, $"a duration is ':N' or ':N/M' with whole numbers of at least 1, not ':{duration}'"));
                return null;
            }
        }
        if (body is "r" or "R") return new Sound([], rows, divisor, w.Line, w.Column);
        if (body == "~") return new Sound([], rows, divisor, w.Line, w.Column, Tie: true);
        if (body.Length == 0)
        {
            errors.Add(new ScoreError(w.Line, w.Column, $"bad token '{text}': a note, chord or rest comes before ':'"));
            return null;
        }
        var keys = new List<int>();
        // Tracks where each chord member starts, the extra 1 being the '+'. In 'C4+X9' at column 5
        // the second part has offset 3, so its error points to column 8. A key named twice in a
        // chord is kept once.
        var offset = 0;
        foreach (var part in body.Split('+'))
        {
            var key = NoteNames.Parse(part);
            if (key is null)
                errors.Add(new ScoreError(w.Line, w.Column + offset, $"bad token '{(part.Length == 0 ? text : part)}': expected a note such as C4, F#3, Bb5 or m60, a chord such as C4+E4+G4, a rest 'r', '|', 'v=0.7' or a repeat '{{ ... }}x2'"));
            else if (key is < NoteNames.LowestKey or > NoteNames.HighestKey)
                errors.Add(new ScoreError(w.Line, w.Column + offset, $"note '{part}' ({key}) is outside the piano, A0 (21) to C8 (108)"));
            else if (!keys.Contains(key.Value)) keys.Add(key.Value);
            offset += part.Length + 1;
        }
        // A bad note still takes its time, so one typo does not also break the bar it is in.
        return new Sound([.. keys], rows, divisor, w.Line, w.Column);
    }

    private static List<Item> Expand(List<Item> items, Voice voice, List<ScoreError> errors)
    {
        var flat = new List<Item>();
        // Appends depth first and returns false as soon as the limit is hit, which unwinds all
        // levels at once. '{ { C4 }x999 }x999' would give 998,001 tokens but stops at 200,000;
        // what was collected is still returned and walked.
        bool Add(List<Item> list)
        {
            foreach (var item in list)
            {
                if (item is Repeat r)
                {
                    for (var k = 0; k < r.Count; k++)
                        if (!Add(r.Body)) return false;
                }
                else if (flat.Count >= MaxExpandedTokens) return false;
                else flat.Add(item);
            }
            return true;
        }
        // Nested repeats multiply; a song never needs this many tokens, a typo such as }x999 inside }x999 might.
        if (!Add(items)) errors.Add(new ScoreError(voice.Line, 1, $"the {voice.Name} voice expands to more than {MaxExpandedTokens} tokens; check the repeat counts"));
        return flat;
    }

    // ---- timing ----

    private static void Walk(VoiceKind kind, string name, List<Item> items, SongInfo info, float volume,
        List<MelodyEvent> melody, List<TimedNote> accompaniment, List<ScoreError> errors)
    {
        // The voice's clock: tick is where the next sound starts and barStart is where the open
        // bar began. Both start at 0 for each voice, so the voices run in parallel.
        var tick = 0;
        var barStart = 0;
        var bars = new List<(int Length, Item At)>();
        Item? last = null;
        (int Start, int Count)? tied = null;
        foreach (var item in items)
        {
            switch (item)
            {
                case BarLine:
                    // A bar line right after another ('||', or '|' opening a voice) adds no bar.
                    if (tick == barStart) break;
                    bars.Add((tick - barStart, item));
                    barStart = tick;
                    break;
                case VolumeChange v:
                    // Holds until the next 'v=', even past the end of the repeat it stands in,
                    // because the repeats are already flattened. The parameter is a local copy, so
                    // the next voice starts from its header volume.
                    volume = v.Volume;
                    break;
                case Sound s:
                    last = s;
                    // The divisor is tested, not the resulting length, so a melody note of ':4/2'
                    // is refused although it comes to two whole rows.
                    if (kind == VoiceKind.Melody && s.RowDivisor != 1)
                    {
                        errors.Add(new ScoreError(s.Line, s.Column, "fractions of a row are for accompaniment only; a melody note lasts whole rows"));
                        continue;
                    }
                    // Computed as long because the product can exceed int. With 240 ticks per row,
                    // ':3/2' is 720 / 2 = 360 ticks, while ':1/7' leaves a remainder and is
                    // refused below. The size check comes before the cast to int, which therefore
                    // cannot overflow.
                    var scaled = (long)info.TicksPerRow * s.Rows;
                    if (scaled / s.RowDivisor > int.MaxValue / 4)
                    {
                        errors.Add(new ScoreError(s.Line, s.Column, $"{s.Rows} rows is too long for a chart"));
                        continue;
                    }
                    if (scaled % s.RowDivisor != 0)
                    {
                        errors.Add(new ScoreError(s.Line, s.Column, $"{s.Rows}/{s.RowDivisor} of a row of {info.TicksPerRow} ticks is not a whole number of ticks"));
                        continue;
                    }
                    var ticks = (int)(scaled / s.RowDivisor);
                    // The sum is taken as long so that it cannot wrap before the comparison.
                    // Returning here also skips the bar checks for this voice.
                    if ((long)tick + ticks > int.MaxValue / 4)
                    {
                        errors.Add(new ScoreError(s.Line, s.Column, $"the {name} voice is too long for a chart"));
                        return;
                    }
                    // A tie leaves 'tied' as it is, so ties can be chained: 'C4:2 ~:1 ~:2' at 240
                    // ticks per row grows from 480 to 720 to 1200 ticks. A rest clears it.
                    if (s.Tie)
                    {
                        // A tie lengthens the note or chord just before it, across a bar line if need be.
                        if (tied is not { } held)
                            errors.Add(new ScoreError(s.Line, s.Column, "'~' continues the note or chord before it, and there is none (a rest or the start of the voice)"));
                        else if (kind == VoiceKind.Melody)
                            melody[held.Start] = melody[held.Start] with { DurationTicks = melody[held.Start].DurationTicks + ticks };
                        else
                            for (var k = held.Start; k < held.Start + held.Count; k++)
                                accompaniment[k] = accompaniment[k] with { DurationTicks = accompaniment[k].DurationTicks + ticks };
                    }
                    else if (s.Keys.Length > 0)
                    {
                        if (kind == VoiceKind.Melody)
                        {
                            tied = (melody.Count, 1);
                            melody.Add(new MelodyEvent(tick, ticks, s.Keys, volume));
                        }
                        else
                        {
                            // The index is taken before the keys are added and counts from the
                            // notes of earlier voices, since all accompaniment voices share this
                            // list.
                            tied = (accompaniment.Count, s.Keys.Length);
                            foreach (var key in s.Keys) accompaniment.Add(new TimedNote(tick, key, ticks, volume));
                        }
                    }
                    else tied = null;
                    tick += ticks;
                    break;
            }
        }
        // A voice without bar lines is not checked at all. Otherwise, sound left after the last
        // bar line forms a final bar, reported at the last sound because no bar line closes it.
        if (bars.Count == 0) return;
        if (tick > barStart && last is not null) bars.Add((tick - barStart, last));

        var full = info.TicksPerBar;
        for (var i = 0; i < bars.Count; i++)
        {
            var (length, at) = bars[i];
            // Only the first and last bars may be short, and no bar may be long. With a full bar
            // of 1440 ticks, a 480-tick bar passes at either end and fails in the middle, while
            // 1680 ticks fails anywhere.
            var edge = i == 0 || i == bars.Count - 1;
            if (length == full || (edge && length < full)) continue;
            var what = i == 0 ? " (the first bar may be a shorter pick-up)" : i == bars.Count - 1 ? " (the last bar may be shorter)" : "";
            errors.Add(new ScoreError(at.Line, at.Column,
                $"{name}, bar {i + 1} (line {at.Line}): holds {Rows(length, info)} rows, but a bar of {info.BeatsPerBar}/{info.BeatUnit} holds {Rows(full, info)} rows{what}"));
        }
    }

    /// <summary>
    /// Shows ticks in the unit the score is written in, with up to three decimals: 720 ticks at 240
    /// per row is '3' and 360 is '1.5'. The division must be done in double, or the fraction would
    /// be lost.
    /// </summary>
    private static string Rows(int ticks, SongInfo info) =>
        (ticks / (double)info.TicksPerRow).ToString("0.###", CultureInfo.InvariantCulture);
}
