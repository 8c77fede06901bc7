using System.IO;
using System.Text.Json;
using VelvetKeys.Catalogue;
using VelvetKeys.Charts;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    private string? _chartProblem;

    /// <summary>Why the loaded chart cannot be played, or null when the run may start.</summary>
    public string? ChartProblem => _chartProblem;

    /// <summary>Loads the chart of <see cref="SongItemCurrent"/> into <see cref="Data_Current"/>.</summary>
    /// <remarks>A missing resource or a document that is not a chart leaves the previous chart in place; in both
    /// cases, and for a chart that breaks the promises of a playable chart, the run is refused with a message.</remarks>
    public void LoadSong()
    {
        var storeId = SongItemCurrent?.Get_StoreId() ?? "";
        string? text = null;
        try
        {
            // The player's own songs keep their charts in the data folder, apart from the game's content.
            if (OwnSongs.OwnSongImport.IsOwnId(storeId)) text = Runtime.Services.Find<OwnSongs.OwnSongLibrary>()?.ReadChart(storeId);
            else if (storeId.Length > 0) text = Runtime.Resources.LoadText(ChartResources.NameOf(storeId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Line($"Chart \"{storeId}\" could not be read: {e.Message}");
        }
        if (text is null)
        {
            Runtime.Log.Line(PlayNames.ErrorLoadData);
            _chartProblem = $"Its chart \"{storeId}\" was not found.";
            return;
        }
        try
        {
            Data_Current.LoadFormJson(text);
        }
        catch (JsonException e)
        {
            Runtime.Log.Line($"Chart \"{storeId}\" is not a chart document, the previous chart is kept: {e.Message}");
            _chartProblem = "Its chart is damaged.";
            return;
        }
        if (ChartCheck.Problem(Data_Current) is { } problem)
        {
            Runtime.Log.Line($"Chart \"{storeId}\" cannot be played: {problem}");
            _chartProblem = "Its chart is damaged.";
            return;
        }
        _chartProblem = null;
    }

    /// <summary>Stores the song entry to play.</summary>
    public void Set_Song(Songitem item) => SongItemCurrent = item;

    /// <summary>Counts the sections and the tiles of the current section.</summary>
    public void Get_total()
    {
        var sections = Data_Current.musicTile;
        TotalMusic = sections.Count;
        Totaltile = IndexMusic >= 0 && IndexMusic < sections.Count ? sections[IndexMusic]?.titledata?.Count ?? 0 : 0;
    }

    /// <summary>Completed tiles that win a run: twice the tiles of the first three sections.</summary>
    public int Get_TotalTileAll()
    {
        var sections = Data_Current.musicTile;
        var total = 0;
        for (var s = 0; s < 3 && s < sections.Count; s++) total += sections[s]?.titledata?.Count ?? 0;
        return 2 * total;
    }

    private void ShowChartProblem()
    {
        var panel = ChartMessagePanel ?? ChartMessage?.Owner;
        if (panel is null) return;
        if (_chartProblem is null)
        {
            panel.Hide();
            return;
        }
        if (ChartMessage is not null) ChartMessage.Text = "This song can't be played.\n" + _chartProblem;
        panel.Show();
    }

    // A run on a chart that cannot be played would crash or never end; it is not started.
    private bool RefuseRun()
    {
        if (_chartProblem is null) return false;
        Runtime.Log.Line($"The run was not started: {_chartProblem}");
        ShowChartProblem();
        return true;
    }
}
