/*
 * Converts chart records to and from JSON text. On reading, Read turns the text into UTF-8 bytes,
 * Run checks that the root is an object, and one reader method per record type walks its keys
 * through the token helpers at the end. All of them share a single reader and one convention: a
 * method starts on the first token of its value and stops on the last, so the caller's next Read
 * reaches the following key or element. Writing goes the other way, with Write handing a writer to
 * a method that emits the keys in a fixed order.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace VelvetKeys.Charts;

/// <summary>The JSON form of the chart records, read and written field by field with the framework's reader and writer.</summary>
/// <remarks>
/// Reading makes one pass over the text into a staged copy of the record, which is written back only once the whole
/// document has been read. A document that is not JSON, or holds a value of the wrong kind, therefore leaves the
/// record untouched. A JSON null counts as an absent key, so it keeps the old value.
/// </remarks>
internal static class ChartJson
{
    /// <summary>
    /// Own delegate type because the reader must travel by ref, which Action cannot express. A null
    /// target means the value has no record to go into: it is still read and checked, so a wrong
    /// kind of value refuses the chart either way, but nothing is stored.
    /// </summary>
    internal delegate void RecordReader<T>(ref Utf8JsonReader reader, T? target) where T : class;

    /// <summary>
    /// The depth limit also covers values under unknown keys, since SkipValue runs through the same
    /// reader. Nesting beyond it ends in a JsonException like any other malformed text.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 64 };

    // Titles in Japanese or Vietnamese stay readable; HTML-sensitive characters are still escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>Reads a document into <paramref name="staged"/>, a copy of the record the caller writes back on success.</summary>
    internal static void Read<T>(string? json, T staged, RecordReader<T> read) where T : class
    {
        if (json is null) throw new JsonException("No chart text.");
        var text = json.AsSpan();
        // A leading byte order mark would be encoded along with the text, and the reader would
        // refuse it as an invalid first character.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        // Sized for the worst case, so the encoding below cannot run out of room: 10 characters
        // ask for 33 bytes. The pool may hand out a longer array still.
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(text, buffer);
            // Only the encoded part is passed on; the rest of a rented array can hold bytes from
            // an earlier use, which would be parsed as trailing text.
            Run(buffer.AsSpan(0, length), staged, read);
        }
        finally
        {
            // Runs when parsing throws as well. Nothing refers to the buffer by then, because the
            // reader cannot outlive Run and GetString makes strings of its own.
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static void Run<T>(ReadOnlySpan<byte> bytes, T target, RecordReader<T> read) where T : class
    {
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read()) throw new JsonException("The chart text is empty.");
            // A root null has to be stopped here: BeginObject accepts null as an absent value, so
            // the document "null" would otherwise count as a successful read that changed nothing.
            if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(ref reader, "document", "an object");
            // The reader is a struct and is passed by ref, so it comes back standing on the end of
            // the root object. With a copy, the loop below would walk the whole document again
            // instead of only what follows the record.
            read(ref reader, target);
            // Throws on anything but whitespace after the record.
            while (reader.Read()) { }
        }
        catch (InvalidOperationException e)
        {
            // The reader's word for a text it cannot decode, such as a lone surrogate escape in a key or a value.
            throw new JsonException($"The chart holds a text that is not valid Unicode near byte {reader.TokenStartIndex}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Counterpart of Read, giving compact JSON without a byte order mark. The write callback must
    /// emit exactly one complete value.
    /// </summary>
    internal static string Write<T>(T value, Action<Utf8JsonWriter, T> write)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The writer holds back bytes until it is flushed, and disposing it does that. The block
        // must therefore end before WrittenSpan is read, or the text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions)) write(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // ---- records: reading ----

    internal static void ReadDataSongFinal(ref Utf8JsonReader r, DataSongFinal? t)
    {
        if (!BeginObject(ref r, "chart")) return;
        while (NextKey(ref r))
        {
            // The model is filled in place, while lists are built afresh and swapped in whole. The
            // staged record therefore needs a songDataModel of its own: one shared with the live
            // record would keep the changes even if a later part of the text is refused. If the
            // key occurs twice, the second object is merged over the first.
            if (Key(ref r, "songDataModel"u8)) ReadSongDataModel(ref r, t?.songDataModel);
            else if (Key(ref r, "musicTile"u8)) { if (List<MusicTile>(ref r, "musicTile", t is not null, ReadMusicTile, out var l)) t!.musicTile = l; }
            else if (Key(ref r, "BPM"u8)) { if (Int(ref r, "BPM", out var v) && t is not null) t.BPM = v; }
            else if (Key(ref r, "tickPerQuarterNote"u8)) { if (Int(ref r, "tickPerQuarterNote", out var v) && t is not null) t.tickPerQuarterNote = v; }
            else if (Key(ref r, "denominator"u8)) { if (Int(ref r, "denominator", out var v) && t is not null) t.denominator = v; }
            else SkipValue(ref r);
        }
    }

    /// <summary>
    /// Differs from ReadDataSongFinal in taking its tiles from a top-level titledata list. A
    /// musicTile key counts as unknown here and is skipped, so a chart already split into sections
    /// reads without an error but brings in no tiles.
    /// </summary>
    internal static void ReadDataSong(ref Utf8JsonReader r, DataSong? t)
    {
        if (!BeginObject(ref r, "chart")) return;
        while (NextKey(ref r))
        {
            if (Key(ref r, "songDataModel"u8)) ReadSongDataModel(ref r, t?.songDataModel);
            else if (Key(ref r, "titledata"u8)) { if (List<Tiledata>(ref r, "titledata", t is not null, ReadTiledata, out var l)) t!.titledata = l; }
            else if (Key(ref r, "BPM"u8)) { if (Int(ref r, "BPM", out var v) && t is not null) t.BPM = v; }
            else if (Key(ref r, "tickPerQuarterNote"u8)) { if (Int(ref r, "tickPerQuarterNote", out var v) && t is not null) t.tickPerQuarterNote = v; }
            else if (Key(ref r, "denominator"u8)) { if (Int(ref r, "denominator", out var v) && t is not null) t.denominator = v; }
            else SkipValue(ref r);
        }
    }

    internal static void ReadMusicTile(ref Utf8JsonReader r, MusicTile? t)
    {
        if (!BeginObject(ref r, "musicTile")) return;
        while (NextKey(ref r))
        {
            // List returns true only when it was told to apply, which here means t is not null, so
            // the t! needs no further check. A section without this key keeps the list that its
            // constructor gave it.
            if (Key(ref r, "titledata"u8)) { if (List<Tiledata>(ref r, "titledata", t is not null, ReadTiledata, out var l)) t!.titledata = l; }
            else SkipValue(ref r);
        }
    }

    internal static void ReadSongDataModel(ref Utf8JsonReader r, SongDataModel? t)
    {
        if (!BeginObject(ref r, "songDataModel")) return;
        var apply = t is not null;
        while (NextKey(ref r))
        {
            // The braces around the inner if are needed in this chain. Without them the next else
            // would belong to the inner if, and a null ID would go on to compare the value token
            // with "name" instead of ending the chain.
            if (Key(ref r, "ID"u8)) { if (Int(ref r, "ID", out var v) && apply) t!.ID = v; }
            else if (Key(ref r, "name"u8)) { if (Str(ref r, "name", apply, out var v)) t!.name = v; }
            else if (Key(ref r, "author"u8)) { if (Str(ref r, "author", apply, out var v)) t!.author = v; }
            else if (Key(ref r, "songURL"u8)) { if (Str(ref r, "songURL", apply, out var v)) t!.songURL = v; }
            else if (Key(ref r, "storeID"u8)) { if (Str(ref r, "storeID", apply, out var v)) t!.storeID = v; }
            else if (Key(ref r, "version"u8)) { if (Int(ref r, "version", out var v) && apply) t!.version = v; }
            else if (Key(ref r, "pricePrimary"u8)) { if (Int(ref r, "pricePrimary", out var v) && apply) t!.pricePrimary = v; }
            else if (Key(ref r, "starsToUnlock"u8)) { if (Int(ref r, "starsToUnlock", out var v) && apply) t!.starsToUnlock = v; }
            else if (Key(ref r, "maxBPM"u8)) { if (Int(ref r, "maxBPM", out var v) && apply) t!.maxBPM = v; }
            else if (Key(ref r, "tickPerTile"u8)) { if (Int(ref r, "tickPerTile", out var v) && apply) t!.tickPerTile = v; }
            else if (Key(ref r, "speedModifier"u8)) { if (Int(ref r, "speedModifier", out var v) && apply) t!.speedModifier = v; }
            else if (Key(ref r, "speedPerStar"u8)) { if (IntList(ref r, "speedPerStar", apply, out var l)) t!.speedPerStar = l; }
            else if (Key(ref r, "type"u8)) { if (Int(ref r, "type", out var v) && apply) t!.type = v; }
            else SkipValue(ref r);
        }
    }

    /// <summary>
    /// Tick fields do not all have the same type: startTimeInTicks is a float and accepts 60.5,
    /// while durationInTicks goes through Int, which takes 60 or 60.0 and refuses 60.5.
    /// </summary>
    internal static void ReadTiledata(ref Utf8JsonReader r, Tiledata? t)
    {
        if (!BeginObject(ref r, "tile")) return;
        var apply = t is not null;
        while (NextKey(ref r))
        {
            if (Key(ref r, "notes"u8)) { if (List<Notes>(ref r, "notes", apply, ReadNotes, out var l)) t!.notes = l; }
            else if (Key(ref r, "type"u8)) { if (Int(ref r, "type", out var v) && apply) t!.type = v; }
            else if (Key(ref r, "subType"u8)) { if (Int(ref r, "subType", out var v) && apply) t!.subType = v; }
            else if (Key(ref r, "soundDelay"u8)) { if (Int(ref r, "soundDelay", out var v) && apply) t!.soundDelay = v; }
            else if (Key(ref r, "startTime"u8)) { if (Float(ref r, "startTime", out var v) && apply) t!.startTime = v; }
            else if (Key(ref r, "startTimeInTicks"u8)) { if (Float(ref r, "startTimeInTicks", out var v) && apply) t!.startTimeInTicks = v; }
            else if (Key(ref r, "durationInTicks"u8)) { if (Int(ref r, "durationInTicks", out var v) && apply) t!.durationInTicks = v; }
            else if (Key(ref r, "duration"u8)) { if (Float(ref r, "duration", out var v) && apply) t!.duration = v; }
            else if (Key(ref r, "score"u8)) { if (Int(ref r, "score", out var v) && apply) t!.score = v; }
            else SkipValue(ref r);
        }
    }

    /// <summary>
    /// The key here is durationInTick, whereas a tile uses durationInTicks. Keys must match
    /// exactly, so the plural form inside a note is skipped as unknown and the field keeps its
    /// default.
    /// </summary>
    internal static void ReadNotes(ref Utf8JsonReader r, Notes? t)
    {
        if (!BeginObject(ref r, "note")) return;
        var apply = t is not null;
        while (NextKey(ref r))
        {
            if (Key(ref r, "timeAppear"u8)) { if (Float(ref r, "timeAppear", out var v) && apply) t!.timeAppear = v; }
            else if (Key(ref r, "nodeID"u8)) { if (Int(ref r, "nodeID", out var v) && apply) t!.nodeID = v; }
            else if (Key(ref r, "duration"u8)) { if (Float(ref r, "duration", out var v) && apply) t!.duration = v; }
            else if (Key(ref r, "durationInTick"u8)) { if (Int(ref r, "durationInTick", out var v) && apply) t!.durationInTick = v; }
            else if (Key(ref r, "tickAppear"u8)) { if (Int(ref r, "tickAppear", out var v) && apply) t!.tickAppear = v; }
            else if (Key(ref r, "volume"u8)) { if (Float(ref r, "volume", out var v) && apply) t!.volume = v; }
            else SkipValue(ref r);
        }
    }

    // ---- records: writing ----

    internal static void WriteDataSongFinal(Utf8JsonWriter w, DataSongFinal c)
    {
        w.WriteStartObject();
        w.WritePropertyName("songDataModel"u8);
        // A missing model is written as an object with default values, so the key is present in
        // every chart written.
        WriteSongDataModel(w, c.songDataModel ?? new SongDataModel());
        w.WriteStartArray("musicTile"u8);
        foreach (var section in c.musicTile ?? [])
        {
            // A null section still gets an object with an empty titledata array, which keeps the
            // sections after it at their index when the chart is read back.
            w.WriteStartObject();
            WriteTiles(w, section?.titledata);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        WriteTempo(w, c.BPM, c.tickPerQuarterNote, c.denominator);
        w.WriteEndObject();
    }

    internal static void WriteDataSong(Utf8JsonWriter w, DataSong c)
    {
        w.WriteStartObject();
        w.WritePropertyName("songDataModel"u8);
        WriteSongDataModel(w, c.songDataModel ?? new SongDataModel());
        WriteTiles(w, c.titledata);
        WriteTempo(w, c.BPM, c.tickPerQuarterNote, c.denominator);
        w.WriteEndObject();
    }

    private static void WriteTempo(Utf8JsonWriter w, int bpm, int tickPerQuarterNote, int denominator)
    {
        w.WriteNumber("BPM"u8, bpm);
        w.WriteNumber("tickPerQuarterNote"u8, tickPerQuarterNote);
        w.WriteNumber("denominator"u8, denominator);
    }

    /// <summary>
    /// Null strings are written as empty ones, since a JSON null would be taken as an absent key on
    /// reading and leave the old value in place. A new field needs a line here and a branch in
    /// ReadSongDataModel, or it is lost between saving and loading.
    /// </summary>
    private static void WriteSongDataModel(Utf8JsonWriter w, SongDataModel m)
    {
        w.WriteStartObject();
        w.WriteNumber("ID"u8, m.ID);
        w.WriteString("name"u8, m.name ?? "");
        w.WriteString("author"u8, m.author ?? "");
        w.WriteString("songURL"u8, m.songURL ?? "");
        w.WriteString("storeID"u8, m.storeID ?? "");
        w.WriteNumber("version"u8, m.version);
        w.WriteNumber("pricePrimary"u8, m.pricePrimary);
        w.WriteNumber("starsToUnlock"u8, m.starsToUnlock);
        w.WriteNumber("maxBPM"u8, m.maxBPM);
        w.WriteNumber("tickPerTile"u8, m.tickPerTile);
        w.WriteNumber("speedModifier"u8, m.speedModifier);
        w.WriteStartArray("speedPerStar"u8);
        foreach (var s in m.speedPerStar ?? []) w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteNumber("type"u8, m.type);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the property name together with the array, so the writer must be inside an open
    /// object: the chart itself for a raw chart, a section for a playable one.
    /// </summary>
    private static void WriteTiles(Utf8JsonWriter w, List<Tiledata>? tiles)
    {
        w.WriteStartArray("titledata"u8);
        foreach (var tile in tiles ?? [])
        {
            // Null tiles, like null notes below, become default records instead of being dropped,
            // so the count and order of the list survive.
            var t = tile ?? new Tiledata();
            w.WriteStartObject();
            w.WriteStartArray("notes"u8);
            foreach (var note in t.notes ?? [])
            {
                var n = note ?? new Notes();
                w.WriteStartObject();
                WriteFloat(w, "timeAppear"u8, n.timeAppear);
                w.WriteNumber("nodeID"u8, n.nodeID);
                WriteFloat(w, "duration"u8, n.duration);
                w.WriteNumber("durationInTick"u8, n.durationInTick);
                w.WriteNumber("tickAppear"u8, n.tickAppear);
                WriteFloat(w, "volume"u8, n.volume);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("type"u8, t.type);
            w.WriteNumber("subType"u8, t.subType);
            w.WriteNumber("soundDelay"u8, t.soundDelay);
            WriteFloat(w, "startTime"u8, t.startTime);
            WriteFloat(w, "startTimeInTicks"u8, t.startTimeInTicks);
            w.WriteNumber("durationInTicks"u8, t.durationInTicks);
            WriteFloat(w, "duration"u8, t.duration);
            w.WriteNumber("score"u8, t.score);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    // The writer's float form is the shortest text that reads back as the same value. JSON has no form for
    // NaN or infinity, so those are written as 0.
    private static void WriteFloat(Utf8JsonWriter w, ReadOnlySpan<byte> name, float value) =>
        w.WriteNumber(name, float.IsFinite(value) ? value : 0f);

    // ---- tokens ----

    private static bool BeginObject(ref Utf8JsonReader r, string what)
    {
        // Null is a complete one-token value, so the reader already stands where the caller
        // expects it and the record keeps what it had.
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.StartObject) throw Wrong(ref r, what, "an object");
        return true;
    }

    private static bool NextKey(ref Utf8JsonReader r)
    {
        // The result of Read can be ignored because the reader holds the whole text: a document
        // that breaks off inside an object throws. After a key's value, the only other token
        // possible here is the object's end, which stops the caller's loop.
        r.Read();
        return r.TokenType == JsonTokenType.PropertyName;
    }

    // On a match the reader is moved on to the key's value.
    private static bool Key(ref Utf8JsonReader r, ReadOnlySpan<byte> name)
    {
        // The comparison is case-sensitive, sees through escapes in the key and allocates no
        // string. On a mismatch the reader stays on the key, so the next branch can try its own
        // name.
        if (!r.ValueTextEquals(name)) return false;
        r.Read();
        return true;
    }

    private static void SkipValue(ref Utf8JsonReader r)
    {
        r.Read();
        // For an object or array, Skip moves to the matching end token; on a plain value it does
        // nothing. Either way the reader ends on the last token of the value, as NextKey needs.
        r.Skip();
    }

    /// <summary>
    /// Returns false only for null, which tells the caller to keep the old value. A true result
    /// says nothing about whether there is a record, so callers test that themselves.
    /// </summary>
    private static bool Int(ref Utf8JsonReader r, string field, out int value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType == JsonTokenType.Number)
        {
            if (r.TryGetInt32(out value)) return true;
            // A whole number written with a fraction or exponent ("120.0", "1e2") still means that number.
            if (r.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                // The range test has to come before this cast, which has no dependable result
                // outside the int range. 1e2 arrives here and gives 100; 1.5 fails the
                // whole-number test and 3000000000 the range test, and both are refused.
                value = (int)d;
                return true;
            }
        }
        throw Wrong(ref r, field, "a 32-bit integer");
    }

    private static bool Float(ref Utf8JsonReader r, string field, out float value)
    {
        value = 0;
        if (r.TokenType == JsonTokenType.Null) return false;
        // A number too large for a float, such as 1e39, can parse as infinity, so the finite test
        // is what refuses it.
        if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out value) && float.IsFinite(value)) return true;
        throw Wrong(ref r, field, "a number");
    }

    private static bool Str(ref Utf8JsonReader r, string field, bool apply, out string value)
    {
        value = "";
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.String) throw Wrong(ref r, field, "a string");
        // Decoded even where it is not kept: a lone surrogate escape only shows when the text is decoded, and it
        // must refuse the chart.
        value = r.GetString() ?? "";
        // False when there is no record, so a caller may write through t! on a true result without
        // a test of its own.
        return apply;
    }

    /// <summary>
    /// Builds a new list and hands it over only at the end, so the elements replace the old list
    /// and are not appended to it. With apply false, each element is still read with a null target,
    /// which finds errors without allocating records.
    /// </summary>
    private static bool List<T>(ref Utf8JsonReader r, string field, bool apply, RecordReader<T> readItem, out List<T> list)
        where T : class, new()
    {
        list = null!;
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.StartArray) throw Wrong(ref r, field, "an array");
        var items = apply ? new List<T>() : null;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            var item = apply ? new T() : null;
            // For a null element the item reader returns at once and the new T() is kept with its
            // defaults. The array [null] therefore gives a list of one default record, not an
            // empty list and not one holding null.
            readItem(ref r, item);
            items?.Add(item!);
        }
        if (items is null) return false;
        list = items;
        return true;
    }

    private static bool IntList(ref Utf8JsonReader r, string field, bool apply, out List<int> list)
    {
        list = null!;
        if (r.TokenType == JsonTokenType.Null) return false;
        if (r.TokenType != JsonTokenType.StartArray) throw Wrong(ref r, field, "an array");
        var items = apply ? new List<int>() : null;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // Unlike List, a null element is refused here: Int reports it with false, and an
            // integer list has no default record to put in its place.
            if (Int(ref r, field, out var v)) items?.Add(v);
            else throw Wrong(ref r, field, "an array of integers");
        }
        if (items is null) return false;
        list = items;
        return true;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the compiler see that the path
    /// ends there. The position counts UTF-8 bytes after any byte order mark was removed, so it
    /// runs ahead of the character position once the text holds characters such as é, which takes
    /// two bytes.
    /// </summary>
    private static JsonException Wrong(ref Utf8JsonReader r, string field, string expected) =>
        new($"'{field}' should be {expected}, found {r.TokenType} at byte {r.TokenStartIndex}.");
}
