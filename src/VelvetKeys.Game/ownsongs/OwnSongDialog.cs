using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.OwnSongs;

/// <summary>The own songs' message box: a text, a main button and, for a question, a second one that says no.</summary>
/// <remarks>The second button is named "Cancel" and the single one "Ok", so the back key answers as they do.</remarks>
public sealed class OwnSongDialog : Component
{
    /// <summary>The message.</summary>
    public TextLabel? Text;

    /// <summary>The main button (a question's yes), and the key of its label.</summary>
    public Button? Yes;
    public Load_Language? YesLabel;

    /// <summary>The answer no of a question.</summary>
    public Button? No;
    public Load_Language? NoLabel;

    /// <summary>The single button of a plain message.</summary>
    public Button? Ok;

    private Action? _onYes;

    /// <summary>The text shown last.</summary>
    public string Shown => Text?.Text ?? "";

    /// <summary>Whether the box is open.</summary>
    public bool IsOpen => Owner.IsShown;

    /// <summary>Opens the box: with <paramref name="noKey"/> a question of two buttons, without it a message with
    /// one button labelled <paramref name="yesKey"/>; <paramref name="onYes"/> runs after the box closes.</summary>
    public void Ask(string text, string yesKey, Action? onYes, string? noKey)
    {
        if (Text is not null) Text.Text = text;
        _onYes = onYes;
        var question = noKey is not null;
        Yes?.Owner.SetActive(question);
        No?.Owner.SetActive(question);
        Ok?.Owner.SetActive(!question);
        if (YesLabel is not null) YesLabel.key = yesKey;
        if (NoLabel is not null && noKey is not null) NoLabel.key = noKey;
        if (Ok?.Owner.GetComponentInChildren<Load_Language>() is { } okLabel) okLabel.key = yesKey;
        Owner.SetAsLastSibling();
        Owner.Show();
    }

    /// <summary>The main button: closes and does what was offered.</summary>
    public void Accept()
    {
        var then = _onYes;
        Close();
        then?.Invoke();
    }

    /// <summary>Closes without doing anything.</summary>
    public void Close()
    {
        _onYes = null;
        SceneManagerControl.Instance?.PlaysoundBg();
        Owner.Hide();
    }
}
