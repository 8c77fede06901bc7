using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>A scrolling list of song rows filling a box, which draws only the rows near its viewport.</summary>
public static class SongList
{
    /// <summary>Builds the list; returns its content (the rows' container).</summary>
    public static DisplayObject Build(DisplayObject parent, string name, UiBox area)
    {
        var o = Ui.Node(parent, name);
        var scroll = o.AddComponent<ScrollView>();
        scroll.Pivot = System.Numerics.Vector2.Zero;
        scroll.Fit(area);
        var content = Ui.Node(o, "Content");
        scroll.Content = content;
        o.AddComponent<SongListView>();
        return content;
    }
}
