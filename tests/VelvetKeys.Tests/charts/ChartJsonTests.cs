/*
 * Pins the JSON form of raw and final charts: the exact text written, and how text is read back
 * into a chart. Writing is compared as whole strings, so key order, escaping and number format are
 * all part of the contract. Reading merges into an existing chart: absent keys keep their values,
 * arrays are replaced, and a bad document must throw before anything has changed. The tests use
 * SaveToJson as their means of comparison, so a fault in writing can surface in the reading tests
 * too.
 */
using System.Text.Json;
using VelvetKeys.Charts;

namespace VelvetKeys.Tests.Charts;

public sealed class ChartJsonTests
{
    /// <summary>
    /// Shared by both chart types, which embed the same model. Keys are written even when their
    /// values are empty or 0, so a new field in the model has to be added here at its declared
    /// position.
    /// </summary>
    private const string EmptyModel =
        "{\"ID\":0,\"name\":\"\",\"author\":\"\",\"songURL\":\"\",\"storeID\":\"\",\"version\":0,\"pricePrimary\":0," +
        "\"starsToUnlock\":0,\"maxBPM\":0,\"tickPerTile\":0,\"speedModifier\":0,\"speedPerStar\":[],\"type\":0}";

    /// <summary>
    /// Builds a new chart on each call, so tests can change theirs freely. The values differ from
    /// the defaults where possible, so that a key lost in writing or reading is noticed, and the
    /// middle section has tile type 7 to tell it from its neighbours.
    /// </summary>
    private static DataSongFinal SampleChart()
    {
        var chart = new DataSongFinal
        {
            BPM = 120,
            tickPerQuarterNote = 480,
            denominator = 2,
            songDataModel = new SongDataModel
            {
                ID = 7, name = "Ode \"to\" Joy", author = "ベートーヴェン", songURL = "u", storeID = "demo_ode", version = 3,
                pricePrimary = 10, starsToUnlock = 4, maxBPM = 130, tickPerTile = 240, speedModifier = 1, speedPerStar = [1, 2, 3], type = 2,
            },
        };
        for (var s = 0; s < 3; s++)
        {
            var section = new MusicTile();
            section.titledata.Add(new Tiledata
            {
                type = s == 1 ? 7 : 1, subType = 1, soundDelay = 2, startTime = 0.1f * s, startTimeInTicks = 96.5f,
                durationInTicks = 480, duration = 1f / 3f, score = 5,
                notes = [new Notes { timeAppear = 0.1f * s, nodeID = 60, duration = 0.25f, durationInTick = 120, tickAppear = 48, volume = 0.8f }],
            });
            chart.musicTile.Add(section);
        }
        return chart;
    }

    [Fact]
    public void An_empty_chart_is_written_with_every_key_in_declaration_order_and_no_whitespace()
    {
        Assert.Equal("{\"songDataModel\":" + EmptyModel + ",\"musicTile\":[],\"BPM\":0,\"tickPerQuarterNote\":0,\"denominator\":0}",
            new DataSongFinal().SaveToJson());
        // The raw form differs in one place: a flat titledata array stands where the final form
        // has musicTile.
        Assert.Equal("{\"songDataModel\":" + EmptyModel + ",\"titledata\":[],\"BPM\":0,\"tickPerQuarterNote\":0,\"denominator\":0}",
            new DataSong().SaveToJson());
    }

    [Fact]
    public void A_tile_and_its_notes_are_written_with_their_keys_in_declaration_order()
    {
        var json = SampleChart().SaveToJson();
        // The first section has index 0, so its times are 0.1 × 0 and are written as a plain 0.
        // One third comes out as 0.33333334, the shortest text that reads back to the same float.
        Assert.Contains("{\"titledata\":[{\"notes\":[{\"timeAppear\":0,\"nodeID\":60,\"duration\":0.25,\"durationInTick\":120," +
            "\"tickAppear\":48,\"volume\":0.8}],\"type\":1,\"subType\":1,\"soundDelay\":2,\"startTime\":0,\"startTimeInTicks\":96.5," +
            "\"durationInTicks\":480,\"duration\":0.33333334,\"score\":5}]}", json);
        Assert.StartsWith("{\"songDataModel\":{\"ID\":7,\"name\":\"Ode \\u0022to\\u0022 Joy\",\"author\":\"ベートーヴェン\"", json);
        Assert.EndsWith("\"BPM\":120,\"tickPerQuarterNote\":480,\"denominator\":2}", json);
    }

    [Fact]
    public void Written_charts_read_back_to_the_same_text()
    {
        var json = SampleChart().SaveToJson();
        // Comparing the second text with the first covers each written key without listing the
        // fields one by one.
        Assert.Equal(json, DataSongFinal.CreateFromJson(json).SaveToJson());

        var raw = new DataSong { BPM = 90, songDataModel = SampleChart().songDataModel };
        raw.titledata.AddRange(SampleChart().musicTile.SelectMany(m => m.titledata));
        var rawJson = raw.SaveToJson();
        Assert.Equal(rawJson, DataSong.CreatFromJson(rawJson).SaveToJson());
    }

    /// <summary>
    /// The values include the largest float and the smallest positive one, where a format with a
    /// fixed number of digits would lose the value or turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(123456.79f)]
    [InlineData(-2.5e-3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    public void Floats_read_back_as_the_same_value(float value)
    {
        var chart = new DataSongFinal();
        chart.musicTile.Add(new MusicTile { titledata = [new Tiledata { startTime = value, notes = [new Notes { volume = value }] }] });
        var back = DataSongFinal.CreateFromJson(chart.SaveToJson());
        Assert.Equal(value, back.musicTile[0].titledata[0].startTime);
        Assert.Equal(value, back.musicTile[0].titledata[0].notes[0].volume);
    }

    [Fact]
    public void A_second_chart_without_a_key_keeps_the_first_charts_value()
    {
        var chart = DataSongFinal.CreateFromJson(SampleChart().SaveToJson());
        // The second document names few keys. The nested model is merged key by key, so its name
        // changes while tickPerTile and speedPerStar stay, and the unknown key is skipped together
        // with everything inside it.
        chart.LoadFormJson("{\"BPM\":90,\"songDataModel\":{\"name\":\"Second\"},\"unknown\":{\"a\":[1,2]},\"musicTile\":[{\"titledata\":[]}]}");

        Assert.Equal(90, chart.BPM);
        Assert.Equal(2, chart.denominator);
        Assert.Equal(480, chart.tickPerQuarterNote);
        Assert.Equal("Second", chart.songDataModel.name);
        Assert.Equal(240, chart.songDataModel.tickPerTile);
        Assert.Equal([1, 2, 3], chart.songDataModel.speedPerStar);
        Assert.Single(chart.musicTile); // the array replaced the three sections
        Assert.Empty(chart.musicTile[0].titledata);
    }

    /// <summary>
    /// Whole numbers may be written as 120.0 or 2e0, null leaves the old value in place, and a
    /// leading byte order mark or outer white space is accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"BPM\":120.0,\"denominator\":2e0}", 120, 2)]
    [InlineData("{\"BPM\":null,\"denominator\":3}", 7, 3)]
    [InlineData("\uFEFF{\"BPM\":60}", 60, 1)]
    [InlineData("  {\"denominator\":4}  \n", 7, 4)]
    public void Tolerated_forms_read_as_their_values(string json, int bpm, int denominator)
    {
        // The presets 7 and 1 differ from the values in the documents, so a result of 7 or 1 means
        // that the key was not applied.
        var chart = new DataSongFinal { BPM = 7, denominator = 1 };
        chart.LoadFormJson(json);
        Assert.Equal(bpm, chart.BPM);
        Assert.Equal(denominator, chart.denominator);
    }

    /// <summary>
    /// The cases cover broken syntax, a wrong root or value type, and numbers that do not fit an
    /// int: 3000000000 is above 2147483647, and 1.5 is not whole. Several have a valid BPM ahead of
    /// the error, so a reader that assigned values as it went would be caught.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"BPM\":120")]
    [InlineData("{\"BPM\":120} trailing")]
    [InlineData("{\"BPM\":\"fast\"}")]
    [InlineData("{\"BPM\":3000000000}")]
    [InlineData("{\"BPM\":1.5}")]
    [InlineData("{\"musicTile\":{}}")]
    [InlineData("{\"songDataModel\":{\"name\":5}}")]
    [InlineData("{\"songDataModel\":{\"speedPerStar\":[1,\"x\"]}}")]
    // the last tile's note is broken: nothing before it may have been written either
    [InlineData("{\"BPM\":1,\"musicTile\":[{\"titledata\":[{\"notes\":[{\"nodeID\":60}]},{\"notes\":[{\"volume\":\"loud\"}]}]}]}")]
    [InlineData("{\"BPM\":1,// comment\n}")]
    // a lone surrogate escape is no text at all: the whole chart is refused, the BPM before it included
    [InlineData("{\"BPM\":7,\"songDataModel\":{\"name\":\"\\ud800\"}}")]
    [InlineData("{\"BPM\":7,\"songDataModel\":{\"author\":\"a\\udc00b\"}}")]
    [InlineData("{\"BPM\":7,\"\\ud800\":1}")]
    public void Bad_documents_throw_and_leave_the_chart_untouched(string json)
    {
        var chart = SampleChart();
        // The text from before the call is the reference. The sample has BPM 120, so an early
        // write of the 1 or 7 found in some documents would show up in it.
        var before = chart.SaveToJson();
        // ThrowsAny accepts subclasses, which is needed because System.Text.Json reports syntax
        // errors with a type derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => chart.LoadFormJson(json));
        Assert.Equal(before, chart.SaveToJson());
        // A raw chart has no sections, so it ignores the key of the section cases.
        if (!json.Contains("musicTile", StringComparison.Ordinal)) Assert.ThrowsAny<JsonException>(() => DataSong.CreatFromJson(json));
    }
}
