using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The result screen's reveal: the score counts up, then the stars or crowns light one after another,
/// each lit one with a small burst.</summary>
/// <remarks>Every value ends where the result screen wrote it; hiding the screen mid-reveal jumps to the end.</remarks>
public sealed class ResultReveal : Component, IResultReveal
{
    /// <summary>Seconds the score takes to count up.</summary>
    public const float CountSeconds = 1f;

    /// <summary>When the first star lights.</summary>
    public const float FirstStarAt = 0.5f;

    /// <summary>Seconds between two stars.</summary>
    public const float StarGap = 0.3f;

    /// <summary>Seconds a star takes to settle.</summary>
    public const float StarPop = 0.25f;

    /// <summary>The score label.</summary>
    public TextLabel? Score;

    /// <summary>The three star or crown images.</summary>
    public Image[] Stars = [];

    /// <summary>One burst per star.</summary>
    public ParticleEmitter?[] Bursts = [];

    private float _t = float.MaxValue;
    private int _score;
    private int _stars;
    private int _burstsDone;

    /// <summary>Whether the reveal is still playing.</summary>
    public bool IsPlaying => _t < End;

    private float End => FirstStarAt + StarGap * 2f + StarPop;

    /// <inheritdoc />
    public void Reveal(int score, int stars)
    {
        _score = score;
        _stars = stars;
        _t = 0f;
        _burstsDone = 0;
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_t >= End) return;
        _t += Time.DeltaTime;
        Apply();
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        if (_t >= End) return;
        _t = End;
        _burstsDone = Stars.Length;
        Apply();
    }

    private void Apply()
    {
        var counted = Easing.Evaluate(Ease.OutCubic, Math.Clamp(_t / CountSeconds, 0f, 1f));
        Score?.SetNumber(_t >= CountSeconds ? _score : (long)MathF.Round(_score * counted));

        for (var i = 0; i < Stars.Length; i++)
        {
            var start = FirstStarAt + StarGap * i;
            var k = Math.Clamp((_t - start) / StarPop, 0f, 1f);
            var scale = k <= 0f ? 0f : 1.6f - 0.6f * Easing.Evaluate(Ease.OutBack, k);
            Stars[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (k > 0f && i >= _burstsDone)
            {
                _burstsDone = i + 1;
                var lit = _stars <= 3 ? i < _stars : i + 3 < _stars;
                if (lit && i < Bursts.Length) Bursts[i]?.Emit(26);
            }
        }
    }
}
