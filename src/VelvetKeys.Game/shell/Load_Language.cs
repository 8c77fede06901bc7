using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>Keeps a label in the current language: every frame its text is the table's text for its key.</summary>
public sealed class Load_Language : Component
{
    /// <summary>The label driven.</summary>
    public TextLabel? contenttxt;

    /// <summary>The text table key.</summary>
    public string key = "";

    /// <inheritdoc />
    protected override void Awake() => contenttxt ??= GetComponent<TextLabel>();

    /// <inheritdoc />
    protected override void OnShown() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (contenttxt is null || SceneManagerControl.Instance is not { } shell) return;
        contenttxt.Text = shell.GetContent(key, shell.IdLanguage);
    }
}
