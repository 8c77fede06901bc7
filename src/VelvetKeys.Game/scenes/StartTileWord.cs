using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Keeps the start tile's word, a label on the play screen's canvas, over the start tile while the tile is
/// shown.</summary>
/// <remarks>The world draws no text, so the word lives on the canvas and follows the language like every label; it
/// is placed from the camera each frame, so it stays on the tile whatever the screen's size.</remarks>
internal sealed class StartTileWord : Component
{
    /// <summary>The word's label.</summary>
    public TextLabel Word = null!;

    /// <summary>The play camera.</summary>
    public Camera Camera = null!;

    /// <summary>The canvas the label is on.</summary>
    public Canvas Canvas = null!;

    /// <inheritdoc />
    protected override void OnShown()
    {
        Place();
        Word.Owner.Show();
    }

    /// <inheritdoc />
    protected override void Update() => Place();

    /// <inheritdoc />
    protected override void OnHidden() => Word.Owner.Hide();

    private void Place()
    {
        var centre = Transform.Position + GamePlayScene.CellCentre;
        var canvas = Canvas.ScreenToCanvas(Camera.WorldToScreen(centre));
        Word.Transform.LocalPosition = new Vector3(canvas, 0f);
    }
}
