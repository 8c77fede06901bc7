using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>The search popup: a text field the player types into and the matching songs of the whole catalogue,
/// own songs included; a result does what its row in the song list does.</summary>
public sealed class SearchControl : Component
{
    /// <summary>Results shown at most: a query narrows them.</summary>
    public const int MaxResults = 40;

    /// <summary>The typed text.</summary>
    public TextLabel? Field;

    /// <summary>The hint shown while nothing is typed.</summary>
    public DisplayObject? Hint;

    /// <summary>The text shown when nothing matches.</summary>
    public DisplayObject? NoMatch;

    /// <summary>The result rows, reused: title, author, price (or PLAY) and the price's icon.</summary>
    public ResultRow[] Rows = [];

    /// <summary>The list's scroll view, sized to the results.</summary>
    public ScrollView? List;

    /// <summary>The objects of one result row.</summary>
    public sealed class ResultRow
    {
        public DisplayObject? Root;
        public TextLabel? Title, Author, Price;
        public Image? PriceIcon;
        public DisplayObject? Play;
    }

    /// <summary>The icons of a locked song's price: coin, star, gem and video.</summary>
    public Sprite?[] PriceIcons = new Sprite?[4];

    /// <summary>Height of a result row.</summary>
    public const float RowHeight = 140f;

    private readonly List<Songitem> _results = [];
    private SongSearch? _search;
    private List<Songitem> _indexed = [];
    private int _indexedVersion = -1;
    private string _query = "";
    private float _caret;
    private bool _caretShown;
    private int _unlockedShown;

    /// <summary>The text typed so far.</summary>
    public string Query => _query;

    /// <summary>The songs shown, in order.</summary>
    public IReadOnlyList<Songitem> Results => _results;

    /// <inheritdoc />
    protected override void OnShown()
    {
        _query = "";
        _caret = 0f;
        if (Field is not null) Field.Text = "|";
        _caretShown = true;
        // Each opening indexes the songs anew: while the popup was closed a song may have gone and another come,
        // which leaves the count the same.
        _search = null;
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var changed = false;
        for (var i = 0; i < Input.Backspaces && _query.Length > 0; i++)
        {
            // A whole character goes, not half of a surrogate pair.
            var cut = _query.Length >= 2 && char.IsLowSurrogate(_query[^1]) ? 2 : 1;
            _query = _query[..^cut];
            changed = true;
        }
        if (Input.Text.Length > 0 && _query.Length < 60)
        {
            _query += Input.Text;
            changed = true;
        }
        if (changed || CatalogueVersion() != _indexedVersion) Refresh();
        // A song bought from its row (at once, or by a video that ends later) shows its play button instead of its price.
        else if (Unlocked() != _unlockedShown) FillRows();
        _caret += Time.RealDeltaTime;
        // The caret blinks twice a second; the text is made anew only when it changes.
        var caretOn = (int)(_caret * 2f) % 2 == 0;
        if (Field is not null && (changed || caretOn != _caretShown))
        {
            _caretShown = caretOn;
            Field.Text = _query + (caretOn ? "|" : " ");
        }
    }

    /// <summary>Types text into the field (tests and on-screen keyboards).</summary>
    public void Type(string text)
    {
        _query += text;
        if (Field is not null) Field.Text = _query + (_caretShown ? "|" : " ");
        Refresh();
    }

    /// <summary>Does what tapping the song's row in the list does: plays an unlocked song, offers a locked one.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= _results.Count || !_results[index].IsAlive) return;
        var song = _results[index];
        SceneManagerControl.Instance?.PlaysoundBg();
        if (song.IsUnlock) song.PlaySong();
        else song.BuySong();
    }

    private int CatalogueVersion() => SongsControl.Instance?.LtAllsong.Count ?? 0;

    private void Refresh()
    {
        if (SongsControl.Instance is { } songs && (_search is null || CatalogueVersion() != _indexedVersion))
        {
            _indexed = [.. songs.LtAllsong];
            _search = new SongSearch([.. _indexed.Select(s => (s.SongName, s.SingerName))]);
            _indexedVersion = CatalogueVersion();
        }
        _results.Clear();
        if (_search is not null)
            foreach (var i in _search.Find(_query, MaxResults))
                if (_indexed[i].IsAlive) _results.Add(_indexed[i]);
        Hint?.SetActive(_query.Length == 0);
        NoMatch?.SetActive(_results.Count == 0);
        FillRows();
        if (List is not null)
        {
            List.ContentHeight = _results.Count * RowHeight;
            List.ScrollOffset = 0f;
        }
    }

    private void FillRows()
    {
        for (var i = 0; i < Rows.Length; i++) Fill(Rows[i], i < _results.Count ? _results[i] : null);
        _unlockedShown = Unlocked();
    }

    private int Unlocked()
    {
        var n = 0;
        foreach (var song in _results)
            if (song.IsUnlock) n++;
        return n;
    }

    private void Fill(ResultRow row, Songitem? song)
    {
        row.Root?.SetActive(song is not null);
        if (song is null) return;
        if (row.Title is not null) row.Title.Text = song.SongName;
        if (row.Author is not null) row.Author.Text = song.SingerName;
        row.Play?.SetActive(song.IsUnlock);
        var (icon, price) = song.IsUnlock ? (-1, "") : song.IsOwned switch
        {
            Data.OwnedType.BuyCoin => (0, song.Price.ToString(CultureInfo.InvariantCulture)),
            Data.OwnedType.UnlockStar => (1, song.UnlockStar.ToString(CultureInfo.InvariantCulture)),
            Data.OwnedType.BuyGem => (2, song.Gem.ToString(CultureInfo.InvariantCulture)),
            Data.OwnedType.UnlockVideo => (3, ""),
            Data.OwnedType.BuyMoney => (-1, song.Money.ToString(CultureInfo.InvariantCulture) + "$"),
            _ => (-1, ""),
        };
        if (row.Price is not null)
        {
            row.Price.Owner.SetActive(!song.IsUnlock);
            row.Price.Text = price;
        }
        if (row.PriceIcon is not null)
        {
            row.PriceIcon.Owner.SetActive(icon >= 0);
            if (icon >= 0) row.PriceIcon.Sprite = PriceIcons[icon];
        }
    }
}
