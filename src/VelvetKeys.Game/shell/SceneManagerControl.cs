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

    /// <summary>The language of the screen texts: 0 English, 1 Japanese, 2 Vietnamese.</summary>
    public int IdLanguage;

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

    /// <summary>The shared star and crown images: 0 unlit star, 1 lit star, 2 unlit crown, 3 lit crown; null when not loaded.</summary>
    public virtual Sprite? Get_StarOrCrown(int i) => null;

    /// <summary>Attaches the play scene under the shell and records it as the play screen.</summary>
    public virtual void Import_Scene(Transform scene) => scene.Owner.SetParent(Owner);
}
