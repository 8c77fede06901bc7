using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>Keeps only the song rows near a list's viewport shown, so long lists cost no more to draw than short ones.</summary>
/// <remarks>Sits on the object with the <see cref="ScrollView"/>; rows are the children of its content, stacked
/// <see cref="SongListLayout.RowHeight"/> apart. A row turns on one row before it scrolls into view.</remarks>
public sealed class RowCulling : Component
{
    private ScrollView? _scroll;

    /// <inheritdoc />
    protected override void Awake() => _scroll = GetComponent<ScrollView>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_scroll?.Content is not { } content) return;
        var top = _scroll.ScrollOffset - SongListLayout.RowHeight;
        var bottom = _scroll.ScrollOffset + _scroll.Size.Y + SongListLayout.RowHeight;
        var rows = content.Children;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = row.Transform.LocalPosition.Y;
            var near = y + SongListLayout.RowHeight >= top && y <= bottom;
            if (row.IsActiveSelf != near) row.SetActive(near);
        }
    }
}
