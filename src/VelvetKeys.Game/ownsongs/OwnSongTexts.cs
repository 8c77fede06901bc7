/*
 * Message keys pass through OwnSongsControl.Say, which falls back to the key itself and replaces
 * {0} with a file name or title; button keys go to the dialog's labels.
 */
namespace VelvetKeys.OwnSongs;

/// <summary>Text table keys of own songs' card, messages and album.</summary>
public static class OwnSongTexts
{
    public const string Album = "my_songs";
    public const string AlbumAbout = "my_songs_about";
    public const string Importing = "own_importing";
    public const string Added = "own_added";
    public const string Duplicate = "own_duplicate";
    public const string NotMidi = "own_not_midi";
    public const string NoNotes = "own_no_notes";
    public const string TooShort = "own_too_short";
    public const string TooDense = "own_too_dense";
    /// <summary>
    /// Also the fallback for a refusal that has no key of its own.
    /// </summary>
    public const string Refused = "own_refused";
    public const string Unreadable = "own_unreadable";
    public const string RemoveQuestion = "own_remove_ask";
    public const string Remove = "remove";
    public const string Later = "later";
}
