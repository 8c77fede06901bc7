using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>The seven pictures of every tile skin in one tone, as the play controller keeps them.</summary>
public sealed class TileSet
{
    private TileSet(TileTone tone, int count)
    {
        Tone = tone;
        NoteSimple = new Sprite[count];
        LongHead = new Sprite[count];
        LongBody = new Sprite[count];
        ClickHead = new Sprite[count];
        ClickBody = new Sprite[count];
        LongTop = new Sprite[count];
        NoteStart = new Sprite[count];
    }

    /// <summary>The tone of the set.</summary>
    public TileTone Tone { get; }

    /// <summary>Short tiles by skin.</summary>
    public Sprite[] NoteSimple { get; }

    /// <summary>Long tile bottom caps by skin.</summary>
    public Sprite[] LongHead { get; }

    /// <summary>Long tile bodies by skin.</summary>
    public Sprite[] LongBody { get; }

    /// <summary>Glowing heads of the held highlight by skin.</summary>
    public Sprite[] ClickHead { get; }

    /// <summary>Held highlights by skin (also the pressed short tile).</summary>
    public Sprite[] ClickBody { get; }

    /// <summary>Long tile top caps by skin.</summary>
    public Sprite[] LongTop { get; }

    /// <summary>Start tiles by skin.</summary>
    public Sprite[] NoteStart { get; }

    /// <summary>The colour of the start tile's word on this set's start tiles.</summary>
    public Color StartWord => Tone == TileTone.Dark ? Color.White : Color.FromHex("0E0B1A");

    /// <summary>Paints every skin in a tone.</summary>
    public static TileSet Paint(TileTone tone)
    {
        var looks = TileSkinArt.Looks(tone);
        var set = new TileSet(tone, looks.Length);
        var suffix = tone == TileTone.Dark ? "" : "_pale";
        // The skins side by side on the thread pool: each paints seven pictures of its own.
        Parallel.For(0, looks.Length, i =>
        {
            var look = looks[i];
            set.NoteSimple[i] = Cell($"tile{i}{suffix}", TileSkinArt.ShortTile(look));
            set.LongBody[i] = Cell($"long_body{i}{suffix}", TileSkinArt.LongBody(look));
            set.LongHead[i] = Picture(TileSkinArt.Cap(look, bottom: true), $"long_head{i}{suffix}", new Vector2(0f, 0f));
            set.LongTop[i] = Picture(TileSkinArt.Cap(look, bottom: false), $"long_top{i}{suffix}", new Vector2(0f, 1f));
            set.ClickBody[i] = Cell($"highlight{i}{suffix}", TileSkinArt.Highlight(look));
            set.ClickHead[i] = Picture(TileSkinArt.HighlightHead(look), $"highlight_head{i}{suffix}", new Vector2(0.5f, 0.5f));
            set.NoteStart[i] = Cell($"start{i}{suffix}", StartTile(tone));
        });
        return set;
    }

    /// <summary>Gives the controller these pictures and puts them on every tile at once.</summary>
    public void GiveTo(InGameControl control)
    {
        control.NoteSimple_sp = NoteSimple;
        control.LongtileHead_sp = LongHead;
        control.Longtile_Body = LongBody;
        control.Longtile_clickhead = ClickHead;
        control.Longtile_clickbody = ClickBody;
        control.Longtile_Top = LongTop;
        control.NoteStart_sp = NoteStart;
    }

    private static Sprite Cell(string name, Painter p) => Picture(p, name, new Vector2(0f, 0f));

    private static Sprite Picture(Painter p, string name, Vector2 pivot) =>
        new(p.ToTexture(name), pivot: pivot, pixelsPerUnit: TileSkinArt.PixelsPerUnit, name: name);

    // Deep cyan under a white word on light fields, pale cyan under a dark word on dark ones: either way the start
    // tile stands out as a tile to hit does.
    private static Painter StartTile(TileTone tone) => tone == TileTone.Dark
        ? TileSkinArt.StartTile(PlayPalette.StartTop, PlayPalette.StartBottom, Color.FromHex("6FF0FA"))
        : TileSkinArt.StartTile(Color.FromHex("B8FAFF"), Color.FromHex("7FE6F5"), Color.White);
}
