using VelvetKeys.Engine;

namespace VelvetKeys.Startup;

/// <summary>The sample screens' loading screen: five seconds of real time, then the scene it was given.</summary>
/// <remarks>Counts real time, so it ends while the screen that opened it has set the time scale to 0.</remarks>
public sealed class LoadingScenesControll : Component
{
    /// <summary>Name of the scene to load.</summary>
    public string NextScenes = "";

    /// <summary>Seconds left.</summary>
    public float countTime = 5f;

    /// <inheritdoc />
    protected override void OnShown() => countTime = 5f;

    /// <inheritdoc />
    protected override void Update()
    {
        countTime -= Time.RealDeltaTime;
        if (countTime > 0f) return;
        // Far in the future, so the scene is asked for once while its load waits for the next frame.
        countTime = 150f;
        Runtime.Scenes.Load(NextScenes);
    }

    /// <summary>Loads the scene now.</summary>
    public void Next() => Runtime.Scenes.Load(NextScenes);
}
