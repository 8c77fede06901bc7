using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>Sits on a popup panel: closes it at the end of its closing clip and hands over to the follow-up popup.</summary>
public sealed class ObjControl : Component
{
    /// <summary>Name of the message popup's closing clip.</summary>
    public const string CloseMessageClip = "Close Messa";

    /// <summary>The panel's lists; they scroll only while the popup is open.</summary>
    public ScrollView?[] ScrollRecs = [];

    /// <summary>Plays the message's closing clip.</summary>
    public void ExitPopup(Animation anim) => anim.Play(CloseMessageClip);

    /// <summary>Hides the message and opens its follow-up popup.</summary>
    public void CloseMessage()
    {
        Owner.Hide();
        if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = shell.PopupTarget;
    }

    /// <summary>Stops the lists scrolling and closes every popup.</summary>
    public void ClosePopup()
    {
        SetScrolling(false);
        if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>Lets the lists scroll.</summary>
    public void OpenPopup() => SetScrolling(true);

    private void SetScrolling(bool on)
    {
        foreach (var scroll in ScrollRecs)
            if (scroll is not null) scroll.Vertical = on;
    }
}
