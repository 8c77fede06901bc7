namespace VelvetKeys.Catalogue;

/// <summary>The album info table: one "title/description" entry per album, index = album id − 1.</summary>
/// <remarks>Our catalogue holds public-domain music only, so the albums are named after the composers,
/// traditions and regions whose pieces they hold.</remarks>
public static class AlbumInfo
{
    /// <summary>Number of albums.</summary>
    public const int Count = 39;

    private const string VietnameseLead = "Album các bài hát của ";
    private const string EnglishLead = "Album songs of ";

    // Entries 1 to 15 and 18: the composers and traditions of the Vietnamese catalogue.
    private static readonly string[] VietnameseNames =
    [
        "Beethoven", "Mozart", "Bach", "Pachelbel", "Brahms", "Grieg", "Offenbach", "Scott Joplin", "Stephen Foster",
        "Dân ca Nhật Bản", "Dân ca Anh", "Dân ca Mỹ", "Dân ca Nga", "Nhạc Giáng Sinh", "Hải ca",
    ];

    private const string VietnameseName18 = "Dân ca Việt Nam";

    // Entries 19 to 37: the composers and traditions of the world catalogue.
    private static readonly string[] WorldNames =
    [
        "Ludwig van Beethoven", "Wolfgang Amadeus Mozart", "Johann Sebastian Bach", "Johann Pachelbel", "Johannes Brahms",
        "Edvard Grieg", "Jacques Offenbach", "Scott Joplin", "Stephen Foster", "Songs of Japan", "British Isles Folk",
        "American Folk", "Russian Folk", "Sea Shanties", "Christmas Carols", "Nursery Rhymes", "Romantic Piano",
        "Opera and Ballet", "Vietnamese Folk",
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
