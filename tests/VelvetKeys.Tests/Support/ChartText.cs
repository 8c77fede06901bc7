using VelvetKeys.Charts;

namespace VelvetKeys.Tests.Support;

/// <summary>Small charts for tests, written in code: sections of tiles with their notes.</summary>
public static class ChartText
{
    /// <summary>BPM 120, 480 ticks per quarter, quarter beats, 240 ticks per row: 4 rows per second.</summary>
    public static DataSongFinal Chart(params MusicTile[] sections)
    {
        var chart = new DataSongFinal { BPM = 120, tickPerQuarterNote = 480, denominator = 2 };
        chart.songDataModel.tickPerTile = 240;
        chart.songDataModel.speedModifier = 1;
        chart.songDataModel.name = "Test Song";
        chart.songDataModel.author = "Tester";
        chart.musicTile.AddRange(sections);
        return chart;
    }

    /// <summary>Sections of short tiles, one row each, a quarter second apart, one note each.</summary>
    public static DataSongFinal ShortTiles(params int[] tilesPerSection)
    {
        var time = 0f;
        var sections = new List<MusicTile>();
        foreach (var count in tilesPerSection)
        {
            var section = new MusicTile();
            for (var i = 0; i < count; i++, time += 0.25f) section.titledata.Add(Tile(time, 240, 1, Note(time, 60 + i % 12)));
            sections.Add(section);
        }
        return Chart([.. sections]);
    }

    /// <summary>A tile.</summary>
    public static Tiledata Tile(float startTime, int durationInTicks, int type, params Notes[] notes) =>
        new() { startTime = startTime, durationInTicks = durationInTicks, type = type, notes = [.. notes] };

    /// <summary>A note.</summary>
    public static Notes Note(float timeAppear, int nodeID, float volume = 1f) => new() { timeAppear = timeAppear, nodeID = nodeID, volume = volume };

    /// <summary>A section.</summary>
    public static MusicTile Section(params Tiledata[] tiles) => new() { titledata = [.. tiles] };
}

/// <summary>Where the play scene puts things, as the tests need them.</summary>
public static class GameplayLayout
{
    /// <summary>Column of the start tile.</summary>
    public const int StartColumn = VelvetKeys.Scenes.GamePlayScene.StartTileColumn;
}
