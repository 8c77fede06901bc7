using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>The start tile: tapped to begin a run; it sounds nothing.</summary>
public class Node_Start : Node_simple
{
    /// <inheritdoc />
    public override void Press(Touchcover? _touch) => Owner.Hide();

    /// <summary>Applies a skin to the start tile.</summary>
    public new virtual void UpdateSkintile(int i)
    {
        if (InGameControl.Instance is not { } control) return;
        Spr.Sprite = control.NStartsp[control.SkinIndex(i)];
    }

    /// <inheritdoc />
    protected override void Start() => UpdateSkintile(SceneManagerControl.Instance?.SkinNote ?? 0);
}
