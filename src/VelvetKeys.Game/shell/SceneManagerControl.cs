using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>The long-lived shell: wallet, saved state, scene and popup switches, language.</summary>
/// <remarks>Placeholder holding what the play screen uses; the shell work completes it.</remarks>
public partial class SceneManagerControl : Component
{
    /// <summary>The single shell.</summary>
    [ThreadStatic] public static SceneManagerControl? Instance;

    /// <summary>The current tile skin.</summary>
    public int SkinNote;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Shows the game-over interstitial if it is loaded.</summary>
    public virtual void showads() { }

    /// <summary>Loads the game-over interstitial.</summary>
    public virtual void LoadAds() { }
}
