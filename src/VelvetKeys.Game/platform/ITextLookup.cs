namespace VelvetKeys.Platform;

/// <summary>The game's texts in the player's language, for services that show words of their own.</summary>
public interface ITextLookup
{
    /// <summary>The text of a key in the player's language, or null when there is none (no menu has loaded yet).</summary>
    string? Find(string key);
}
