using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>A scrolling song list that draws only the rows near its viewport and lends them to the entries there.</summary>
/// <remarks>
/// Sits on the object with the <see cref="ScrollView"/>. Entries are plain objects kept in order, so a list of
/// thousands costs a handful of rows to build, update and draw. Rows sit
/// <see cref="SongListLayout.RowHeight"/> apart in the scroll content; entry <c>i</c> is drawn by the pooled row
/// <c>i mod pool</c>, so scrolling by one row rebinds one row. A row is bound one row before it scrolls into view.
/// A list that is not on screen makes its rows the first time it is shown, unless it is told to make them ahead
/// (<see cref="RowsAhead"/>): a menu holds many album lists and the player opens few of them.
/// </remarks>
public sealed class SongListView : Component
{
    private const int SpareRows = 4;

    private readonly List<Songitem> _entries = [];
    private readonly List<SongRowView> _rows = [];
    private ScrollView? _scroll;
    private float _shownOffset = float.NaN;
    private float _shownHeight = float.NaN;
    private bool _dirty;

    /// <summary>The list whose scroll content is <paramref name="content"/>, added to it on first use.</summary>
    public static SongListView Of(Transform content)
    {
        var owner = content.Owner.Parent ?? throw new InvalidOperationException($"{content.Owner} is not inside a scroll view.");
        return owner.GetComponent<SongListView>() ?? owner.AddComponent<SongListView>();
    }

    /// <summary>The row every drawn row is copied from.</summary>
    public SongRowView? Template { get; set; }

    /// <summary>Whether the rows are made while the list is still hidden, so its first show makes nothing.</summary>
    public bool RowsAhead { get; set; }

    /// <summary>The entries in list order.</summary>
    public IReadOnlyList<Songitem> Entries => _entries;

    /// <summary>The drawn rows, bound or waiting.</summary>
    public IReadOnlyList<SongRowView> Rows => _rows;

    private ScrollView? Scroll => _scroll ??= GetComponent<ScrollView>();

    /// <summary>Adds an entry at the end of the list.</summary>
    public void Add(Songitem entry)
    {
        _entries.Add(entry);
        FitScroll();
        // Entries added below the viewport wait for the next frame's look.
        if (_entries.Count - 1 <= LastNear()) Sync();
        else _dirty = true;
    }

    /// <summary>Takes an entry out and closes the gap; false when it is not in this list.</summary>
    public bool Remove(Songitem entry)
    {
        var index = _entries.IndexOf(entry);
        if (index < 0) return false;
        _entries.RemoveAt(index);
        if (entry.View is { } row) Release(row);
        FitScroll();
        Sync();
        return true;
    }

    /// <summary>The position of an entry in the list, or -1.</summary>
    public int IndexOf(Songitem entry) => _entries.IndexOf(entry);

    /// <inheritdoc />
    protected override void OnShown() => _dirty = true;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Scroll is not { } scroll) return;
        if (_dirty || scroll.ScrollOffset != _shownOffset || scroll.Size.Y != _shownHeight) Sync();
    }

    /// <summary>Binds the rows near the viewport to their entries and puts the others away.</summary>
    public void Sync()
    {
        _dirty = false;
        if (Scroll is not { Content: { } content } scroll) return;
        _shownOffset = scroll.ScrollOffset;
        _shownHeight = scroll.Size.Y;
        var pool = PoolSize();
        var first = FirstNear();
        var last = LastNear();
        var wanted = RowsAhead || Owner.IsShown ? Math.Min(pool, _entries.Count) : 0;
        while (_rows.Count < wanted && NewRow(content) is { } made) _rows.Add(made);
        for (var k = 0; k < _rows.Count; k++)
        {
            var row = _rows[k];
            // The one entry near the viewport whose place in the ring is this row.
            var index = first + Mod(k - first, pool);
            if (k >= pool || index > last)
            {
                Release(row);
                continue;
            }
            var entry = _entries[index];
            if (row.Song != entry)
            {
                Release(row);
                if (entry.View is { } previous) Release(previous);
                row.Song = entry;
                entry.Bind(row);
            }
            row.Transform.LocalPosition = new Vector3(0f, index * SongListLayout.RowHeight, 0f);
            if (!row.Owner.IsActiveSelf) row.Owner.SetActive(true);
        }
    }

    private static void Release(SongRowView row)
    {
        if (row.Song is { } song && song.View == row) song.Bind(null);
        row.Song = null;
        if (row.Owner.IsActiveSelf) row.Owner.SetActive(false);
    }

    private SongRowView? NewRow(DisplayObject content)
    {
        if (Template is null)
        {
            Runtime.Log.Line("Error load data: the song list has no row template");
            return null;
        }
        var row = Template.Owner.Copy(content);
        row.Hide();
        // Parts a row shows only for some songs (a price, a ribbon) are first drawn mid-drag; their layouts are made now.
        foreach (var label in row.GetComponentsInChildren<TextLabel>()) label.ReserveLayout();
        return row.GetComponent<SongRowView>();
    }

    private int PoolSize() => (int)MathF.Ceiling((Scroll?.Size.Y ?? 0f) / SongListLayout.RowHeight) + SpareRows;

    private int FirstNear() => Math.Max(0, (int)MathF.Ceiling((Scroll?.ScrollOffset ?? 0f) / SongListLayout.RowHeight) - 2);

    private int LastNear()
    {
        var scroll = Scroll;
        var bottom = (scroll?.ScrollOffset ?? 0f) + (scroll?.Size.Y ?? 0f) + SongListLayout.RowHeight;
        return Math.Min(_entries.Count - 1, (int)MathF.Floor(bottom / SongListLayout.RowHeight));
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    private void FitScroll()
    {
        if (Scroll is { } scroll) scroll.ContentHeight = _entries.Count * SongListLayout.RowHeight;
    }
}
