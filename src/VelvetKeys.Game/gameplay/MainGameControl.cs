using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>The play scene's root: hands the scene to the shell and applies the particle effect.</summary>
public sealed class MainGameControl : Component
{
    /// <summary>Preference key of the chosen particle effect.</summary>
    public const string EffectKey = "effect";

    /// <summary>The play scene's root, set when it first starts.</summary>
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

    /// <summary>Applies the chosen particle effect.</summary>
    public void Set_partical()
    {
        var e = Runtime.Prefs.GetInt(EffectKey);
        Runtime.Log.Line("a" + e);
        if (effect is null || _eff.Length == 0) return;
        // The shop writes the index; one beyond the materials falls back to the first.
        effect.Material = _eff[e >= 0 && e < _eff.Length ? e : 0];
    }
}
