using VelvetKeys.Gameplay;
using VelvetKeys.Scenes;

namespace VelvetKeys.Shell;

public partial class SceneManagerControl
{
    // A failed save is told once per run of failures; the message waits until no run is on screen.
    private bool _saveFailureTold;
    private bool _saveFailureWaiting;

    /// <summary>Whether the start-up has read the wallet, skin, language and songs; before that nothing is saved.</summary>
    public bool IsStateLoaded { get; private set; }

    /// <summary>Asks for the progress to be saved after this frame (at most one write a second).</summary>
    public void RequestSave()
    {
        if (IsStateLoaded) Runtime.Saves.Request();
    }

    /// <summary>Writes every song's record, the wallet, the skin, the language, the home screen's song and the leave
    /// time, then the store; a failure is told to the player once.</summary>
    public bool SaveProgress()
    {
        AllSongManager?.SaveDataSceneSong();
        SaveData();
        Homecontrol?.SaveSongCurrent();
        // Written with every save, so after a crash the stamina refill counts from the last save.
        TimeoutGame();
        var saved = Prefs.Save();
        if (saved)
        {
            _saveFailureTold = false;
            _saveFailureWaiting = false;
        }
        else if (!_saveFailureTold)
        {
            _saveFailureTold = true;
            _saveFailureWaiting = true;
        }
        return saved;
    }

    // A change made while the tiles run (a stamina refilled, say) is written when the run stops or the app leaves: a
    // save writes the whole store to a file, which a frame of play has no time for.
    private bool RunBeingPlayed() =>
        InGameControl.Instance is { IsShown: true, IsModeplay: Data.ModeType.Playing } play && play.Owner.Runtime == Runtime;

    // Called every frame: shows the waiting save-failure message off the play screen, over whatever popup is open
    // (which comes back when the message is closed).
    private void TellSaveFailure()
    {
        if (!_saveFailureWaiting || RunOnScreen()) return;
        _saveFailureWaiting = false;
        var back = PopupCurrent == Data.PopUpType.Message ? Data.PopUpType.Null : PopupCurrent;
        OpenPopUpMessage(GetContent(TextKeys.SaveFailed, IdLanguage), back);
    }
}
