using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Startup;

namespace VelvetKeys.Scenes;

/// <summary>The more-games panel: a heading and two promoted apps whose icons ring now and then.</summary>
public static class MoreGamesPanel
{
    /// <summary>Size of an app's icon.</summary>
    public const float IconSize = 190f;

    /// <summary>Builds the panel centred at <paramref name="y"/> of a parent.</summary>
    public static loadMoreGame Build(DisplayObject parent, float y)
    {
        var root = Ui.Node(parent, "MoreGames", 0f, y);
        Ui.Localized(root, "Heading", 0f, -150f, 600f, 60f, TextKeys.MoreGames, 36f, bold: true, color: Palette.Cyan);
        var panel = root.AddComponent<loadMoreGame>();
        var click = root.AddComponent<Click_moregame>();
        (panel.ima1, panel.name1) = App(root, "App1", -170f, () => click.Click(panel.url1));
        (panel.ima2, panel.name2) = App(root, "App2", 170f, () => click.Click(panel.url2));
        return panel;
    }

    private static (Image Icon, TextLabel Name) App(DisplayObject parent, string name, float x, Action open)
    {
        var app = Ui.Node(parent, name, x, 0f);
        var ring = Ui.Node(app, "Ring");
        Ui.Rect(ring, "Frame", 0f, 0f, IconSize + 16f, IconSize + 16f, Color.White.WithAlpha(0.1f), 40f);
        var icon = Ui.Icon(ring, "Icon", 0f, 0f, IconSize, Icons.Disc);
        var button = app.AddComponent<Button>();
        button.Size = new Vector2(IconSize + 20f, IconSize + 90f);
        button.AddListener(open);
        var label = Ui.Label(app, "Name", 0f, IconSize / 2f + 40f, 300f, 50f, "Velvet Keys", 30f, color: Palette.TextSecondary);

        var animator = app.AddComponent<Animator>();
        animator.AddState(new AnimationClip("idle", 1f, loop: true));
        var item = app.AddComponent<itemMoreGame>();
        item._ani = animator;
        // A quick shake, then back to idle and the next pause.
        animator.AddState(new AnimationClip("rung", 0.6f)
            .With(Tween.Rotation("Ring", 0f, 12f, 0f, 0.1f))
            .With(Tween.Rotation("Ring", 12f, -12f, 0.1f, 0.3f))
            .With(Tween.Rotation("Ring", -12f, 8f, 0.3f, 0.45f))
            .With(Tween.Rotation("Ring", 8f, 0f, 0.45f, 0.6f))
            .OnEvent(0.6f, _ => item.rung()));
        return (icon, label);
    }
}
