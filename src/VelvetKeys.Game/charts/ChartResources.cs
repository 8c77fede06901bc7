using System.Globalization;

namespace VelvetKeys.Charts;

/// <summary>Where charts live among the packaged resources, and the sound names of their notes.</summary>
public static class ChartResources
{
    /// <summary>The resource folder of the playable charts; a chart's resource is this folder plus the store id.</summary>
    public const string Folder = "charts/";

    private const int CachedLowest = -64;
    private static readonly string[] NoteNames = MakeNoteNames(256);

    /// <summary>The resource name of a song's chart.</summary>
    public static string NameOf(string storeId) => Folder + storeId;

    /// <summary>The named sound of a key number: the decimal text of <c>nodeID − 21</c>.</summary>
    /// <remarks>Names of the usual key range come from a table, so sounding a note allocates nothing.</remarks>
    public static string SoundNameOf(int nodeID)
    {
        var n = (long)nodeID - 21;
        var slot = n - CachedLowest;
        return slot >= 0 && slot < NoteNames.Length ? NoteNames[slot] : n.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MakeNoteNames(int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = (i + CachedLowest).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
