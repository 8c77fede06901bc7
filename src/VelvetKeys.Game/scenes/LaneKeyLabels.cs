using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>Shows which key taps which column (the keys chosen in the settings): a key cap at the bottom of each
/// column before the run starts, fading out once it has started.</summary>
internal sealed class LaneKeyLabels : Component
{
    /// <summary>Seconds the caps take to fade out.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>World units above the bottom edge of the screen where the caps sit.</summary>
    public const float AboveBottom = 0.6f;

    /// <summary>Alpha of a cap's background while the caps are fully shown.</summary>
    public const float BackAlpha = 0.12f;

    /// <summary>The play screen's controller.</summary>
    public InGameControl Control = null!;

    /// <summary>The canvas the caps are on.</summary>
    public Canvas Canvas = null!;

    /// <summary>One cap per column, left to right.</summary>
    public DisplayObject[] Caps = [];

    /// <summary>The caps' backgrounds.</summary>
    public Image[] Backs = [];

    /// <summary>The caps' letters.</summary>
    public TextLabel[] Letters = [];

    private float _alpha;

    /// <summary>How visible the caps are, 0 to 1.</summary>
    public float Alpha => _alpha;

    /// <inheritdoc />
    protected override void OnShown()
    {
        _alpha = Target;
        var keys = Runtime.Services.Find<LaneKeys>();
        for (var i = 0; i < Letters.Length; i++)
            Letters[i].Text = keys?.NameOf(i) ?? (i < LaneKeys.Default.Length ? LaneKeys.Default[i].ToString() : "");
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var target = Target;
        if (_alpha == 0f && target == 0f) return;
        var step = Time.DeltaTime / FadeSeconds;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        Apply();
    }

    // Before the start tile is tapped; the preview plays itself, so it shows no keys.
    private bool Waiting => Control.TileStart.IsShown && Control.IsModeplay == Data.ModeType.LoadGame;

    // Fully shown while waiting, gone once the run has started.
    private float Target => Waiting ? 1f : 0f;

    private void Apply()
    {
        var camera = Control.Cam_node;
        var bottom = camera.Transform.Position.Y - camera.OrthographicSize + AboveBottom;
        for (var i = 0; i < Caps.Length; i++)
        {
            var shown = _alpha > 0f;
            if (Caps[i].IsActiveSelf != shown) Caps[i].SetActive(shown);
            if (!shown) continue;
            var x = Control.Lines[i].Position.X + GamePlayScene.CellCentre.X;
            var at = Canvas.ScreenToCanvas(camera.WorldToScreen(new Vector3(x, bottom, 0f)));
            Caps[i].Transform.LocalPosition = new Vector3(at, 0f);
            Backs[i].Color = Backs[i].Color.WithAlpha(BackAlpha * _alpha);
            Letters[i].Color = Letters[i].Color.WithAlpha(_alpha);
        }
    }
}
