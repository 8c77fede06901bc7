namespace VelvetKeys.Catalogue;

/// <summary>The album info table: one "title/description" entry per album, index = album id − 1.</summary>
/// <remarks>Our catalogue holds public-domain music only, so the albums are named after the composers and
/// traditions whose pieces they hold. Both halves list the same 19 albums in the same order: album k for players
/// in Vietnam is album k + 19 for everyone else, and album 39 is kept empty.</remarks>
public static class AlbumInfo
{
    /// <summary>Number of albums: the 39 of the table and the player's own songs.</summary>
    public const int Count = 40;

    /// <summary>The album of the player's own songs (MIDI files), after the table's; its title follows the language.</summary>
    public const int MySongsAlbum = 40;

    private const string VietnameseLead = "Album các bài hát của ";
    private const string EnglishLead = "Album songs of ";

    // Entries 1 to 15: between the New Year album (entry 0) and the children's songs (entry 16).
    private static readonly string[] VietnameseNames =
    [
        "Bach", "Nhạc Baroque", "Mozart", "Beethoven", "Schubert", "Chopin", "Brahms", "Tchaikovsky", "Dvorak",
        "Grieg", "Debussy & Satie", "Dân ca Nhật Bản", "Dân ca châu Âu", "Dân ca châu Mỹ", "Nhạc Giáng Sinh",
    ];

    // Scott Joplin's album for players in Vietnam is entry 17, "Nhạc Mới".
    private const string VietnameseName18 = "Dân ca Việt Nam";

    // Entries 19 to 37: the same albums for the world catalogue. "Dvorak" without its háček: the font lacks ř.
    private static readonly string[] WorldNames =
    [
        "New Year's Concert", "Johann Sebastian Bach", "Baroque Masters", "Wolfgang Amadeus Mozart",
        "Ludwig van Beethoven", "Franz Schubert", "Frédéric Chopin", "Johannes Brahms", "Pyotr Tchaikovsky",
        "Antonin Dvorak", "Edvard Grieg", "Debussy & Satie", "Songs of Japan", "European Folk", "Folk of the Americas",
        "Christmas Carols", "Nursery Rhymes", "Scott Joplin", "Vietnamese Folk",
    ];

    /// <summary>The full table.</summary>
    public static string[] Entries()
    {
        var entries = new string[Count];
        entries[0] = "Nhạc Tết/Album các bài hát tết hay nhất";
        for (var i = 0; i < VietnameseNames.Length; i++) entries[1 + i] = Entry(VietnameseNames[i], VietnameseLead);
        entries[16] = "Nhạc Thiếu Nhi/Album các bài hát của Nhạc Thiếu Nhi";
        entries[17] = "Nhạc Mới/Album các bài hát mới";
        entries[18] = Entry(VietnameseName18, VietnameseLead);
        for (var i = 0; i < WorldNames.Length; i++)
            entries[19 + i] = Entry(WorldNames[i], 19 + i == 37 ? VietnameseLead : EnglishLead);
        entries[38] = "Other Song/Album of the best songs";
        entries[MySongsAlbum - 1] = "My songs/Songs you added from MIDI files";
        return entries;
    }

    /// <summary>Entries 19 to 38, the albums of the world catalogue, in the same order.</summary>
    public static string[] WorldEntries() => Entries()[19..];

    /// <summary>The title and description of an entry; an entry without "/" is all title.</summary>
    public static (string Title, string Description) Split(string entry)
    {
        var slash = entry.IndexOf('/');
        return slash < 0 ? (entry, "") : (entry[..slash], entry[(slash + 1)..]);
    }

    private static string Entry(string name, string lead) => name + "/" + lead + name;
}
