using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>Stacks song rows in their list and keeps the list's scroll height in step.</summary>
/// <remarks>A list is a container whose parent carries the <see cref="ScrollView"/>; rows sit one under
/// another from the container's top-left corner, <see cref="RowHeight"/> apart.</remarks>
public static class SongListLayout
{
    /// <summary>Height of one song row in canvas units.</summary>
    public const float RowHeight = 180f;

    /// <summary>Places a row just added at the end of its list.</summary>
    public static void Place(Songitem row, Transform list)
    {
        var index = list.Owner.Children.Count - 1;
        row.Transform.LocalPosition = new Vector3(0f, index * RowHeight, 0f);
        FitScroll(list.Owner, index + 1);
    }

    /// <summary>Closes the gap a removed row left.</summary>
    public static void Relayout(DisplayObject list)
    {
        var children = list.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.LocalPosition = new Vector3(0f, i * RowHeight, 0f);
        FitScroll(list, children.Count);
    }

    private static void FitScroll(DisplayObject list, int rows)
    {
        if (list.Parent?.GetComponent<ScrollView>() is { } scroll) scroll.ContentHeight = rows * RowHeight;
    }
}
