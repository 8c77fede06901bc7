using VelvetKeys.Engine;

namespace VelvetKeys.Charts;

/// <summary>Data-preparation component: on its first activation converts the raw chart of every song in the
/// catalogue into a playable chart under the raw-data folder's "Parse/".</summary>
/// <remarks>Never part of the game's own screens; the chart tool's convert command does the same work.</remarks>
public sealed class Exportdatasong : Component
{
    /// <summary>File name of the raw chart being converted: store id + ".json".</summary>
    public string dataname = "";

    /// <summary>File name of the playable chart being written: the same.</summary>
    public string namefinal = "";

    /// <summary>Number of catalogue lines after the header.</summary>
    public int Count_Song;

    /// <summary>The catalogue's lines.</summary>
    public string[] data_str = [];

    /// <summary>The folder that holds the raw charts, readable by path.</summary>
    public string RawDataFolder = "";

    /// <inheritdoc />
    protected override void Start() => ConvertAllSong();

    /// <summary>Converts every catalogued song.</summary>
    public void ConvertAllSong()
    {
        var catalogue = Runtime.Resources.LoadText(ChartConverter.CatalogueResource);
        if (catalogue is null)
        {
            Runtime.Log.Line("Error load data " + ChartConverter.CatalogueResource);
            return;
        }
        data_str = catalogue.Split('\n');
        Count_Song = data_str.Length - 1;
        foreach (var fileName in ChartConverter.ChartFileNames(data_str, Runtime.Log))
        {
            dataname = fileName;
            namefinal = fileName;
            Load_data();
        }
    }

    /// <summary>Converts the song named by <see cref="dataname"/> and <see cref="namefinal"/>.</summary>
    public void Load_data() => ChartConverter.ConvertFile(RawDataFolder, dataname, namefinal, Runtime.Log);
}
