using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Shell;

/// <summary>The shell's text table in the language the player chose, offered to the platform's services.</summary>
public sealed class ShellTexts(Runtime runtime) : ITextLookup
{
    private Dictionary<string, ControlContentxt>? _table;

    /// <inheritdoc />
    public string? Find(string key)
    {
        if (SceneManagerControl.Instance is { } shell && shell.Owner.Runtime == runtime)
            return shell.DicContentLg.ContainsKey(key) ? shell.GetContent(key, shell.IdLanguage) : null;
        // Before the menu exists (the start-up interstitial over the splash page) the texts are read from the table
        // itself: in a returning player's stored language, or on a first start in the one the menu will take from the
        // country the splash page stored, so the interstitial speaks the splash hint's language.
        _table ??= runtime.Resources.LoadText(SceneManagerControl.LanguageResource) is { } text
            ? LanguageTable.Parse(text, runtime.Log)
            : new Dictionary<string, ControlContentxt>(StringComparer.Ordinal);
        var id = SceneManagerControl.StoredLanguage(runtime.Prefs);
        return _table.TryGetValue(key, out var entry) && id >= 0 && id < entry.Contents.Length ? entry.Contents[id] : null;
    }
}
