using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>While the start tile waits, the keyboard key of each column shows at the foot of the column, so a
/// player at a keyboard sees which keys play (the keys chosen in the settings).</summary>
internal sealed class LaneKeyLabels : Component
{
    /// <summary>Canvas y of the labels.</summary>
    public const float CanvasY = 1800f;

    /// <summary>One label per column, left to right.</summary>
    public TextLabel[] Labels = [];

    /// <summary>The play controller (its columns).</summary>
    public InGameControl Control = null!;

    /// <summary>The canvas the labels are on.</summary>
    public Canvas Canvas = null!;

    /// <inheritdoc />
    protected override void OnShown()
    {
        var keys = Runtime.Services.Find<LaneKeys>();
        for (var lane = 0; lane < Labels.Length; lane++)
        {
            Labels[lane].Text = keys?.NameOf(lane) ?? LaneKeys.Default[lane].ToString();
            Labels[lane].Owner.Show();
        }
        Place();
    }

    /// <inheritdoc />
    protected override void Update() => Place();

    /// <inheritdoc />
    protected override void OnHidden()
    {
        foreach (var label in Labels) label.Owner.Hide();
    }

    private void Place()
    {
        for (var lane = 0; lane < Labels.Length && lane < Control.Lines.Length; lane++)
        {
            var centre = Control.Lines[lane].Position + new Vector3(GamePlayScene.ColumnWidth / 2f, 0f, 0f);
            var x = Canvas.ScreenToCanvas(Control.Cam_node.WorldToScreen(centre)).X;
            Labels[lane].Transform.LocalPosition = new Vector3(x, CanvasY, 0f);
        }
    }
}
