using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Catalogue;

/// <summary>The menus' music: every menu press plays the next note of a fixed melody, over and over.</summary>
public sealed class MusicBg : Component
{
    /// <summary>Resource name of the melody.</summary>
    public const string MelodyResource = "MusicBG";

    /// <summary>The melody's notes in playing order; the front is the next note.</summary>
    public Queue<int> NoteMuscBg = new();

    /// <summary>Appends the melody resource's notes; pieces that are not numbers are skipped with a log line.</summary>
    public void LoaddataMusic()
    {
        var text = Runtime.Resources.LoadText(MelodyResource);
        if (text is null)
        {
            Runtime.Log.Line("Error load data: " + MelodyResource);
            return;
        }
        foreach (var piece in text.Split('/'))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var note)) NoteMuscBg.Enqueue(note);
            else if (piece.Trim().Length > 0) Runtime.Log.Line($"Menu melody: \"{piece.Trim()}\" is not a note number");
        }
    }

    /// <summary>Plays the next note, cutting off the same note if it still rings.</summary>
    public void PlayNote()
    {
        if (NoteMuscBg.Count == 0) return;
        var note = NoteMuscBg.Dequeue();
        var name = (note - 21).ToString(CultureInfo.InvariantCulture);
        if (Runtime.Services.Find<ISoundService>() is { } sound)
        {
            sound.Stop(name);
            sound.Play(name, 1f, SoundVolumes.MusicOf(Runtime));
        }
        NoteMuscBg.Enqueue(note);
    }

    /// <inheritdoc />
    protected override void OnCopied(CopyMap map) => NoteMuscBg = new Queue<int>(NoteMuscBg);
}
