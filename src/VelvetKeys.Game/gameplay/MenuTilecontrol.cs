using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>The in-game skin menu of a theme preview.</summary>
/// <remarks>Unlocking by rewarded video and the menu's own message come with the skin shop; here a free or
/// unlocked skin applies on a tap and a locked one says so.</remarks>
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

    /// <summary>Hides the locks of the skins unlocked before.</summary>
    public void LoadStateNodes()
    {
        for (var i = 1; i < LocksNote.Length; i++)
            if (Runtime.Prefs.GetInt(KeyNotestyle + i) == 1) LocksNote[i].Hide();
    }

    /// <summary>Applies a skin, or says that it is locked.</summary>
    public void SelectNote(int Index)
    {
        indexNote = Index;
        if (Index < 0 || Index >= LocksNote.Length) return;
        if (!LocksNote[Index].IsActiveSelf)
        {
            InGameControl.Instance?.SelectTheme(Index);
            return;
        }
        OpenPopup("This skin is locked.");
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
