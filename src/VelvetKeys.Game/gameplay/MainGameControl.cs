using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>Root of the play scene: once loaded, it moves itself under the shell, which then shows and hides it
/// like any other screen, so the scene is loaded by name only the first time a song is played.</summary>
public class MainGameControl : Component
{
    /// <summary>The play scene's root, once it has started.</summary>
    [ThreadStatic] public static MainGameControl? Instance;

    /// <inheritdoc />
    protected override void Start()
    {
        Instance = this;
        SceneManagerControl.Instance?.Import_Scene(Transform);
        Set_partical();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Applies the chosen particle effect to the play scene; the effect skins fill it in.</summary>
    public virtual void Set_partical() { }
}
