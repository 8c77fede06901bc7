using VelvetKeys.Engine;

namespace VelvetKeys.Charts;

/// <summary>A scene component kept from the data-preparation scene; it does nothing.</summary>
public sealed class Read_Song : Component
{
    /// <inheritdoc />
    protected override void Start() { }
}
