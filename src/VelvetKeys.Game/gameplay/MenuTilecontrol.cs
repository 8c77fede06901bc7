using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>The in-game skin menu of a theme preview.</summary>
/// <remarks>Skin 0 is free; every other skin is unlocked for good by one rewarded video watched to the end.</remarks>
public sealed class MenuTilecontrol : Component
{
    /// <summary>Prefix of the preference keys of unlocked skins.</summary>
    public const string KeyNotestyle = "KeyNote";

    /// <summary>Lock overlay of each skin button; a shown lock means locked.</summary>
    public DisplayObject[] LocksNote = [];

    /// <summary>Not read by the menu.</summary>
    public Animation? Pop_Anim;

    /// <summary>Text of the menu's message.</summary>
    public TextLabel? Content;

    /// <summary>The menu's message.</summary>
    public DisplayObject? Message;

    /// <summary>The skin last selected.</summary>
    public int indexNote;

    /// <summary>Not read by the menu.</summary>
    public IInterstitial? interAdControl;

    private bool _videoPending;

    /// <summary>Hides the locks of the skins unlocked before.</summary>
    public void LoadStateNodes()
    {
        for (var i = 1; i < LocksNote.Length; i++)
            if (Runtime.Prefs.GetInt(KeyNotestyle + i) == 1) LocksNote[i].Hide();
    }

    /// <summary>Applies a free or unlocked skin, or offers the video that unlocks it.</summary>
    public void SelectNote(int Index)
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        indexNote = Index;
        if (Index < 0 || Index >= LocksNote.Length) return;
        if (!LocksNote[Index].IsActiveSelf)
        {
            InGameControl.Instance?.SelectTheme(Index);
            return;
        }
        if (SceneManagerControl.Instance is { is_network: false })
        {
            OpenPopup(SongMessages.NoNetwork);
            return;
        }
        if (!RewardedVideo.TryShow(Runtime, HandleRewardedNote))
        {
            OpenPopup(SongMessages.NoVideo);
            return;
        }
        _videoPending = true;
    }

    /// <summary>Result of the unlock video: a finished one unlocks the skin for good and applies it.</summary>
    public void HandleRewardedNote(VideoResult result)
    {
        // A result that comes twice (or for no video of ours) unlocks nothing more.
        if (!_videoPending) return;
        _videoPending = false;
        if (result != VideoResult.Finished || indexNote < 1 || indexNote >= LocksNote.Length) return;
        Runtime.Prefs.SetInt(KeyNotestyle + indexNote, 1);
        LocksNote[indexNote].Hide();
        InGameControl.Instance?.SelectTheme(indexNote);
        SceneManagerControl.Instance?.RequestSave();
    }

    /// <summary>Shows a message and stops touches on the play field.</summary>
    public void OpenPopup(string str)
    {
        Message?.Show();
        if (Content is not null) Content.Text = str;
        if (InGameControl.Instance is { } control) control.CanTouch = false;
    }

    /// <summary>Hides the message and allows touches again.</summary>
    public void ClosePopup()
    {
        Message?.Hide();
        if (InGameControl.Instance is { } control) control.CanTouch = true;
    }

    /// <summary>Leaves the theme preview: an interstitial, then back to the main menu.</summary>
    public void ExitTheme()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        shell.PlaysoundBg();
        shell.showads();
        shell.IsSelectTheme = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The preview's tiles play themselves with no end, so the back key is its way out (after the message).
        if (!Input.BackPressed || SceneManagerControl.Instance is not { IsSelectTheme: true }) return;
        if (Message is { IsShown: true }) ClosePopup();
        else ExitTheme();
    }
}
