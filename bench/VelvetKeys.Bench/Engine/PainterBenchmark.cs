using System.Numerics;
using BenchmarkDotNet.Attributes;
using VelvetKeys.Engine;

namespace VelvetKeys.Bench.Engine;

/// <summary>The painter's cost for typical load-time art, through BenchmarkDotNet.</summary>
public sealed class PainterBenchmark : DotNetBenchmark<PainterIcons>
{
    /// <inheritdoc />
    public override string Name => "painter-icons";

    /// <inheritdoc />
    public override string Description => "Painter: a 128 px coin, a glowing star, a 256×128 tile body with shadow (BenchmarkDotNet) [--long] [--filter *Coin*]";
}

/// <summary>Icons of the kinds the game draws at start-up.</summary>
[MemoryDiagnoser]
public class PainterIcons
{
    private static readonly Color Gold = Color.FromHex("#FFD54A");
    private static readonly Color DeepGold = Color.FromHex("#E08A00");

    /// <summary>A coin with a rim and a note mark.</summary>
    [Benchmark]
    public Texture Coin()
    {
        var p = new Painter(128, 128);
        p.FillCircle(64, 64, 52, Paint.Vertical(Gold, DeepGold, 12, 116));
        p.StrokeCircle(64, 64, 44, 4, Color.White.WithAlpha(0.6f));
        p.FillEllipse(56, 80, 12, 9, DeepGold, -25f);
        p.StrokeLine(66, 78, 66, 36, 5, DeepGold);
        p.DropShadow(0, 4, 5, Color.Black.WithAlpha(0.5f));
        return p.ToTexture("coin");
    }

    /// <summary>A five-pointed star with a glow.</summary>
    [Benchmark]
    public Texture Star() =>
        new Painter(128, 128)
            .FillPolygon(Painter.StarPoints(64, 66, 54, 24), Paint.Vertical(Color.White, Gold, 10, 120))
            .Glow(8, Gold, 1.2f)
            .ToTexture("star");

    /// <summary>A rounded tile body with a gradient, an outline and a soft shadow.</summary>
    [Benchmark]
    public Texture TileBody() =>
        new Painter(256, 128)
            .FillRoundedRect(8, 8, 240, 108, 18, Paint.Linear(new Vector2(0, 8), new Vector2(0, 116), Color.FromHex("#2B2540"), Color.Black))
            .StrokeRoundedRect(8, 8, 240, 108, 18, 3, Color.White.WithAlpha(0.25f))
            .DropShadow(0, 3, 4, Color.Black.WithAlpha(0.6f))
            .ToTexture("tile");
}
