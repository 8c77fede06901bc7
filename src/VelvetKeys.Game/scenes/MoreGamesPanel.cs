using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Startup;

namespace VelvetKeys.Scenes;

/// <summary>The more-games panel: a heading and two promoted apps whose icons ring now and then.</summary>
public static class MoreGamesPanel
{
    /// <summary>Size of an app's icon.</summary>
    public const float IconSize = 190f;

    // The two apps side by side, this far apart centre to centre, with the heading above them.
    private const float AppSpacing = 340f, HeadingY = -150f;

    // The ring's shake when an app rings: its angle at each moment, in seconds from the start.
    private static readonly (float Seconds, float Degrees)[] Shake = [(0f, 0f), (0.1f, 12f), (0.3f, -12f), (0.45f, 8f), (0.6f, 0f)];

    /// <summary>Builds the panel centred at <paramref name="y"/> of a parent.</summary>
    public static loadMoreGame Build(DisplayObject parent, float y)
    {
        var root = Ui.Node(parent, "MoreGames", 0f, y);
        Ui.Localized(root, "Heading", UiBox.Centred(0f, HeadingY, 600f, 60f), TextKeys.MoreGames, 36f, bold: true, color: Palette.Cyan);
        var panel = root.AddComponent<loadMoreGame>();
        var click = root.AddComponent<Click_moregame>();
        (panel.ima1, panel.name1) = App(root, "App1", -AppSpacing / 2f, () => click.Click(panel.url1));
        (panel.ima2, panel.name2) = App(root, "App2", AppSpacing / 2f, () => click.Click(panel.url2));
        return panel;
    }

    private static (Image Icon, TextLabel Name) App(DisplayObject parent, string name, float x, Action open)
    {
        var app = Ui.Node(parent, name, x, 0f);
        var ring = Ui.Node(app, "Ring");
        const float frame = IconSize + 16f;
        Ui.Rect(ring, "Frame", UiBox.Around(frame, frame), Color.White.WithAlpha(0.1f), 40f);
        var icon = Ui.Icon(ring, "Icon", UiBox.Around(IconSize, IconSize), Icons.Disc);
        var button = app.AddComponent<Button>();
        // The press takes the name under the icon too.
        button.Size = new Vector2(IconSize + 20f, IconSize + 90f);
        button.AddListener(open);
        var label = Ui.Label(app, "Name", UiBox.Centred(0f, IconSize / 2f + 40f, 300f, 50f), "Velvet Keys", 30f, color: Palette.TextSecondary);

        var animator = app.AddComponent<Animator>();
        animator.AddState(new AnimationClip("idle", 1f, loop: true));
        var item = app.AddComponent<itemMoreGame>();
        item._ani = animator;
        // A quick shake, then back to idle and the next pause.
        var rung = new AnimationClip("rung", Shake[^1].Seconds);
        for (var k = 1; k < Shake.Length; k++)
            rung.With(Tween.Rotation("Ring", Shake[k - 1].Degrees, Shake[k].Degrees, Shake[k - 1].Seconds, Shake[k].Seconds));
        animator.AddState(rung.OnEvent(rung.Duration, _ => item.rung()));
        return (icon, label);
    }
}
