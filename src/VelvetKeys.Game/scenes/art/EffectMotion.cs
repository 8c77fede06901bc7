using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Reads how a particle effect moves from the "motion KEY NUMBER ..." lines of its picture.</summary>
/// <remarks>A key left out, or one whose line is at fault (logged with its file and line), keeps the engine's
/// default, so a slip in the file gives a plainer effect, never a crash.</remarks>
public static class EffectMotion
{
    /// <summary>The most particles an effect may keep alive, so a slipped digit cannot take the memory.</summary>
    public const int MostParticles = 4096;

    private sealed record Key(int Count, Func<ParticleMotion, float[], ParticleMotion> Set);

    private static readonly Dictionary<string, Key> Keys = new(StringComparer.Ordinal)
    {
        ["rate"] = new(1, (m, v) => m with { Rate = NotNegative(v[0], "a rate") }),
        ["most"] = new(1, (m, v) => m with { MaxParticles = Whole(v[0]) }),
        ["life"] = new(2, (m, v) => m with { Lifetime = (v[0], v[1]) }),
        ["speed"] = new(2, (m, v) => m with { Speed = (v[0], v[1]) }),
        ["size"] = new(2, (m, v) => m with { StartSize = (v[0], v[1]) }),
        ["end-size"] = new(1, (m, v) => m with { EndSizeFactor = NotNegative(v[0], "a size factor") }),
        ["direction"] = new(1, (m, v) => m with { Direction = v[0] }),
        ["spread"] = new(1, (m, v) => m with { Spread = v[0] }),
        ["gravity"] = new(2, (m, v) => m with { Gravity = new Vector2(v[0], v[1]) }),
        ["spin"] = new(2, (m, v) => m with { SpinRange = (v[0], v[1]) }),
        ["sway"] = new(2, (m, v) => m with { Sway = (v[0], v[1]) }),
        ["area"] = new(2, (m, v) => m with { Area = new Vector2(v[0], v[1]) }),
        ["origin"] = new(2, (m, v) => m with { Origin = new Vector2(v[0], v[1]) }),
    };

    /// <summary>The motion a picture's lines give, starting from the engine's default.</summary>
    public static ParticleMotion Read(ArtBook book, string picture)
    {
        var motion = new ParticleMotion();
        foreach (var line in book.Motion(picture))
        {
            try
            {
                if (!Keys.TryGetValue(line.Key, out var key)) throw new ArtException($"\"{line.Key}\" is not a motion; should be one of {string.Join(", ", Keys.Keys)}");
                if (line.Values.Length != key.Count) throw new ArtException($"\"motion {line.Key}\" takes {key.Count} number{(key.Count == 1 ? "" : "s")}");
                motion = key.Set(motion, line.Values);
            }
            catch (ArtException e)
            {
                book.Report(line.Line, e.Message);
            }
        }
        return motion;
    }

    private static float NotNegative(float value, string what) => value >= 0 ? value : throw new ArtException($"{what} cannot be below 0");

    private static int Whole(float value) =>
        value == MathF.Floor(value) && value is >= 1 and <= MostParticles ? (int)value : throw new ArtException($"the most particles is a whole number from 1 to {MostParticles}");
}
