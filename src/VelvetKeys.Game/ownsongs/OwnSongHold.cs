using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.OwnSongs;

/// <summary>On an own song's row: a long press or a right click asks whether to remove the song.</summary>
public sealed class OwnSongHold : Component
{
    /// <summary>How long a finger rests on the row to ask.</summary>
    public const float HoldSeconds = 0.6f;

    /// <summary>How far a resting finger may wander (a drag scrolls the list instead).</summary>
    public const float Slack = 30f;

    /// <summary>The song of the row.</summary>
    public string StoreId = "";

    private int _finger = -1;
    private Vector2 _start;
    private float _held;
    private bool _disarmed;

    /// <summary>Aims the row at another song: forgets a finger resting on it and gives the buttons back.</summary>
    public void Aim(string storeId, bool on)
    {
        if (storeId == StoreId && on == Enabled) return;
        StoreId = storeId;
        Enabled = on;
        _finger = -1;
        if (_disarmed) SetButtons(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_disarmed && NoFingerOnRow()) SetButtons(true);
        if (Input.SecondaryPressed && OnRow(Input.Pointer))
        {
            OwnSongsControl.Instance?.AskRemove(StoreId);
            return;
        }
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && _finger < 0 && OnRow(touch.Position))
                (_finger, _start, _held) = (touch.FingerId, touch.Position, 0f);
            else if (touch.FingerId == _finger)
            {
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled || Vector2.Distance(touch.Position, _start) > Slack)
                {
                    _finger = -1;
                    continue;
                }
                _held += Time.DeltaTime;
                if (_held < HoldSeconds) continue;
                _finger = -1;
                // The finger lifts over the row's buttons later: that lift must not also play the song.
                SetButtons(false);
                OwnSongsControl.Instance?.AskRemove(StoreId);
            }
        }
    }

    private bool OnRow(Vector2 screen)
    {
        for (var o = Runtime.UiInput.HitTest(screen)?.Owner; o is not null; o = o.Parent)
            if (o == Owner) return true;
        return false;
    }

    private bool NoFingerOnRow()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) return false;
        return true;
    }

    private void SetButtons(bool on)
    {
        _disarmed = !on;
        foreach (var button in Owner.GetComponentsInChildren<Button>()) button.Interactable = on;
    }
}
