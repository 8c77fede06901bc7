using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>What <see cref="Ui.Pill(DisplayObject, string, UiBox, string?, Color, Action, Sprite?, bool, string?)"/>
/// made: the button, its face, and the label and icon when it has them.</summary>
public readonly record struct PillParts(Button Button, Image Face, TextLabel? Label, Image? Icon)
{
    /// <summary>The pill's object.</summary>
    public DisplayObject Owner => Button.Owner;

    /// <summary>The label's language follower, when the label shows a text key.</summary>
    public Load_Language? Language => Label?.Owner.GetComponent<Load_Language>();
}

/// <summary>What <see cref="Ui.RoundButton(DisplayObject, string, UiBox, Sprite, Action, Color?, float)"/> made.</summary>
public readonly record struct RoundButtonParts(Button Button, Image Face, Image Icon)
{
    /// <summary>The button's object.</summary>
    public DisplayObject Owner => Button.Owner;
}

/// <summary>What <see cref="Ui.IconPill(DisplayObject, string, UiBox, Sprite, Action?)"/> made.</summary>
public readonly record struct IconPillParts(DisplayObject Pill, TextLabel Value, Image Icon, RoundButtonParts? Plus);
