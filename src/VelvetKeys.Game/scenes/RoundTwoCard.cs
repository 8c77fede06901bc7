using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>Shows the "round 2" card with a countdown in the quiet seconds between the chart's two passes, so the
/// empty field does not look frozen.</summary>
internal sealed class RoundTwoCard : Component
{
    /// <summary>The play screen's controller.</summary>
    public InGameControl Control = null!;

    /// <summary>The card shown.</summary>
    public DisplayObject Card = null!;

    /// <summary>Whole seconds left, counting down.</summary>
    public TextLabel Countdown = null!;

    /// <inheritdoc />
    protected override void Update()
    {
        var seconds = Control.SecondsToNextPass();
        var waiting = seconds > 0f;
        if (waiting != Card.IsActiveSelf) Card.SetActive(waiting);
        if (waiting) Countdown.SetNumber((long)MathF.Ceiling(seconds));
    }
}
