using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>Root of the play scene: once loaded, it moves itself under the shell, which then shows and hides it
/// like any other screen, so the scene is loaded by name only the first time a song is played. Each showing applies
/// the chosen particle effect.</summary>
public class MainGameControl : Component
{
    /// <summary>Preference key of the chosen particle effect.</summary>
    public const string EffectKey = "effect";

    /// <summary>The play scene's root, once it has started.</summary>
    [ThreadStatic] public static MainGameControl? Instance;

    /// <summary>The play screen's particle effect.</summary>
    public ParticleEmitter? effect;

    /// <summary>One material per effect, by effect number.</summary>
    public Material[] _eff = [];

    /// <inheritdoc />
    protected override void Start()
    {
        Instance = this;
        SceneManagerControl.Instance?.Import_Scene(Transform);
    }

    /// <inheritdoc />
    protected override void OnShown() => Set_partical();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Applies the chosen particle effect.</summary>
    public virtual void Set_partical()
    {
        var e = Runtime.Prefs.GetInt(EffectKey);
        Runtime.Log.Line("a" + e);
        // The shop writes the index; one beyond the materials falls back to the first.
        EffectSwitch.Apply(effect, _eff, e);
    }
}
