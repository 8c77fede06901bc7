using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>What a screen or popup builder of the menu scene gets: the shell and the layers to build into.</summary>
public sealed class MenuLayout(Runtime runtime, SceneManagerControl shell, DisplayObject screens, DisplayObject popups)
{
    /// <summary>The runtime.</summary>
    public Runtime Runtime { get; } = runtime;

    /// <summary>The shell being built.</summary>
    public SceneManagerControl Shell { get; } = shell;

    /// <summary>Parent of the screens, drawn between the backdrop and the bars.</summary>
    public DisplayObject Screens { get; } = screens;

    /// <summary>Parent of the popups, drawn over everything.</summary>
    public DisplayObject Popups { get; } = popups;

    /// <summary>A full-screen screen object with its placeholder title, hidden until the scene switch shows it.</summary>
    public DisplayObject Screen(string name, string? titleKey, float titleY = 250f)
    {
        var screen = Ui.Node(Screens, name);
        if (titleKey is not null) Ui.Localized(screen, "Title", UiBox.Centred(Canvas.CentreX, titleY, 900f, 90f), titleKey, 56f, bold: true);
        screen.Hide();
        return screen;
    }
}
