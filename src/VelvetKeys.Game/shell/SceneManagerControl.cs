using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>The long-lived shell: wallet, saved state, scene and popup switches, language.</summary>
/// <remarks>Placeholder holding what the play screen uses; the shell work completes it.</remarks>
public class SceneManagerControl : Component
{
    /// <summary>The single shell.</summary>
    [ThreadStatic] public static SceneManagerControl? Instance;

    /// <summary>The song being played.</summary>
    public Songitem? SongPlayCurrent;

    /// <summary>Whether a theme preview is under way.</summary>
    public bool IsSelectTheme;

    /// <summary>The current tile skin.</summary>
    public int SkinNote;

    /// <summary>The screen shown.</summary>
    public Data.SceneType SceneCurrent { get; set; }

    /// <summary>The popup shown over the screens.</summary>
    public Data.PopUpType PopupCurrent { get; set; }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Shows the game-over interstitial if it is loaded.</summary>
    public virtual void showads() { }

    /// <summary>Loads the game-over interstitial.</summary>
    public virtual void LoadAds() { }
}
