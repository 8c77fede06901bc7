using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Gold sparks thrown out all at once and fading to pink as they shrink: the burst where something is won.</summary>
/// <remarks>The burst emits nothing by itself; its owner calls <see cref="ParticleEmitter.Emit"/> at the moment.</remarks>
internal static class GoldBurst
{
    /// <summary>A burst at a point of the parent, moving as <paramref name="motion"/> says (its rate and colours are the burst's own).</summary>
    public static ParticleEmitter Add(DisplayObject parent, string name, Vector2 at, ParticleMotion motion)
    {
        var burst = Ui.Node(parent, name, at.X, at.Y).AddComponent<ParticleEmitter>();
        burst.Material = new Material { Sprite = Icons.SoftGlow, Additive = true };
        (motion with { Rate = 0f, EndSizeFactor = 0.2f, StartColor = Palette.Gold, EndColor = Palette.Pink.WithAlpha(0f) }).ApplyTo(burst);
        return burst;
    }
}
