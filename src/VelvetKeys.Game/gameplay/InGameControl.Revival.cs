using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    private const string WinCallName = "WinGame";
    private readonly Action _winGameCall;
    private bool _winScheduled;

    /// <summary>Offers a revival after a miss, or ends the run when no offer is left.</summary>
    /// <remarks>The offer itself (panel, countdown, gems and video) is still to come; until then a miss ends the run.</remarks>
    public virtual void Revival() => EndRun();

    /// <summary>Declines the revival offer.</summary>
    public void Btn_back()
    {
        if (pn_revival.IsShown) EndRun();
    }

    /// <summary>Hides the gem notice.</summary>
    public void set_text() => txt_notdimond.Owner.Hide();

    /// <summary>Starts the win when every tile of the run is done.</summary>
    public void CheckWinGame()
    {
        var needed = Get_TotalTileAll();
        if (needed <= 0 || CurrentNode < needed || _winScheduled) return;
        _winScheduled = true;
        CallLater(WinCallName, 0.3f, _winGameCall);
    }

    /// <summary>The win sound and the win animation, which opens the result screen when it has played.</summary>
    public void WinGame()
    {
        Sound?.Play(win, 1f);
        WinGame_Anim.Play();
    }

    /// <summary>Game-over animation for a tile that reached the bottom: the view sinks, then the tile blinks.</summary>
    public void GameOverNotTouch(Node_simple Node)
    {
        StartRoutine(Run_CameraOver(), nameof(Run_CameraOver));
        StartRoutine(StopCameraOver(Node), nameof(StopCameraOver));
    }

    /// <summary>Game-over animation for a wrong tap: the marker blinks, then the result screen opens.</summary>
    public void GameoverInvalidNode()
    {
        StartRoutine(ShowAnimover(), nameof(ShowAnimover));
        StartRoutine(StopAnimover(), nameof(StopAnimover));
    }

    /// <summary>Opens the result screen.</summary>
    public void DelayOpenResultScene()
    {
        if (SceneManagerControl.Instance is { } shell) shell.SceneCurrent = Data.SceneType.Result;
    }

    private void EndRun()
    {
        pn_revival.Hide();
        IsModeplay = Data.ModeType.Gameover;
        CanTouch = false;
        if (SceneManagerControl.Instance is { } shell)
        {
            shell.SceneCurrent = Data.SceneType.Result;
            shell.showads();
        }
    }

    private IEnumerator<Wait> Run_CameraOver()
    {
        while (true)
        {
            yield return Wait.NextFixedStep;
            Cam_node.Transform.Translate(new System.Numerics.Vector3(0f, -15f * Time.SmoothDeltaTime, 0f));
        }
    }

    private IEnumerator<Wait> StopCameraOver(Node_simple node)
    {
        yield return Wait.ForSeconds(0.3f);
        StopAllRoutines();
        node.NodeGameOver();
    }

    private IEnumerator<Wait> ShowAnimover()
    {
        var marker = Node_Die.Owner.GetComponent<SpriteRenderer>();
        while (marker is not null)
        {
            yield return Wait.ForSeconds(0.1f);
            marker.Color = new Color(1f, 1f, 1f, 0f);
            yield return Wait.ForSeconds(0.1f);
            marker.Color = Color.White;
        }
    }

    private IEnumerator<Wait> StopAnimover()
    {
        yield return Wait.ForSeconds(0.6f);
        StopAllRoutines();
        if (Node_Die.Owner.GetComponent<SpriteRenderer>() is { } marker) marker.Color = Color.White;
        CallLater(nameof(DelayOpenResultScene), 0.5f, DelayOpenResultScene);
    }
}
