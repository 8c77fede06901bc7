using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>Keeps a label showing the player's gem balance, so an offer priced in gems says what can be paid.</summary>
internal sealed class GemBalance : Component
{
    /// <summary>The label written.</summary>
    public TextLabel Value = null!;

    /// <inheritdoc />
    protected override void Update()
    {
        if (SceneManagerControl.Instance is { } shell) Value.SetNumber(shell.TotalGem);
    }
}
