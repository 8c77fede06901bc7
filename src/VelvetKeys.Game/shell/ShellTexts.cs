using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Shell;

/// <summary>The shell's text table in the language the player chose, offered to the platform's services.</summary>
public sealed class ShellTexts(Runtime runtime) : ITextLookup
{
    /// <inheritdoc />
    public string? Find(string key) =>
        SceneManagerControl.Instance is { } shell && shell.Owner.Runtime == runtime && shell.DicContentLg.ContainsKey(key)
            ? shell.GetContent(key, shell.IdLanguage)
            : null;
}
