using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The eight disc pictures of the disc shop, in two sets with their own label art: <see cref="English"/>
/// for most players and <see cref="Vietnamese"/> (lotus, lantern, conical hat, ...) for players in Vietnam.</summary>
/// <remarks>Painted from content/art/discs.txt on first use and kept for the rest of the run.</remarks>
public static class DiscArt
{
    /// <summary>Pixel size of a disc picture.</summary>
    public const int Size = 384;

    /// <summary>Number of discs in each set.</summary>
    public const int Count = 8;

    /// <summary>The English set, by disc.</summary>
    public static Sprite[] English => EnglishSet.Value;

    /// <summary>The Vietnamese set, by disc.</summary>
    public static Sprite[] Vietnamese => VietnameseSet.Value;

    // A set is painted when first asked for (most players never see the other one), its discs side by side on the
    // thread pool.
    private static readonly Lazy<Sprite[]> EnglishSet = new(() => PaintSet("english/", "cd_eng"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite[]> VietnameseSet = new(() => PaintSet("vietnamese/", "cd_vn"), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite[] PaintSet(string set, string prefix)
    {
        var book = ArtLibrary.Discs;
        var labels = book.NamesStartingWith(set);
        // The shop has a place for each disc: a disc the file lacks is painted without a label (and logged).
        var names = Enumerable.Range(0, Count).Select(i => i < labels.Count ? labels[i] : $"{set}{i}").ToArray();
        var discs = new Sprite[Count];
        Parallel.For(0, Count, i => discs[i] = Disc(book, names[i]).ToSprite($"{prefix}_{i}"));
        return discs;
    }

    private static IconPen Disc(ArtBook book, string label)
    {
        var pen = new IconPen(Size);
        var surface = new ArtSurface(pen);
        book.Paint("vinyl", surface, book.Settings(label));
        // The label is painted on its own layer and clipped to its circle, so its art never spills on the vinyl.
        var art = book.Icon(label, Size);
        book.Paint("label-edge", new ArtSurface(art));
        pen.Layer(art, 1f);
        book.Paint("centre", surface);
        return pen;
    }
}
