using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>Sits on the revival panel: the back key declines the offer, as "no thanks" does.</summary>
public sealed class RevivalBackKey : Component
{
    /// <summary>The controller whose offer the panel shows.</summary>
    public InGameControl? Control;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.BackPressed) Control?.Btn_back();
    }
}
