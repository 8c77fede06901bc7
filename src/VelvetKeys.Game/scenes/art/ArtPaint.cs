using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The paint of a picture step: a colour, or a gradient between two.</summary>
/// <remarks>A colour is "#RRGGBB", a palette name ("white", "pink", ...) or a paint the picture or its caller names
/// ("edge", "tone"); "@" sets its alpha ("#E0306A@0.9", "white@0.85-i*0.2"); "lerp(a,b,t)" blends two colours and
/// "pick(n,a,b,...)" takes the n-th of a list, counting round. Gradients: "vertical TOP BOTTOM [FROM TO]" (in icon
/// space FROM and TO default to the icon's edges) and "radial CX CY R INNER OUTER".</remarks>
public sealed class ArtPaint
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.Ordinal)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["clear"] = Color.Clear, ["night"] = Palette.Night,
        ["gold"] = Palette.Gold, ["pink"] = Palette.Pink, ["cyan"] = Palette.Cyan, ["violet"] = Palette.Violet, ["red"] = Palette.Red,
    };

    private readonly Func<ArtScope, ArtSurface, Paint> _paint;

    private ArtPaint(Func<ArtScope, ArtSurface, Paint> paint) => _paint = paint;

    /// <summary>The paint in a scope, on a surface (whose space places a gradient).</summary>
    public Paint Value(ArtScope scope, ArtSurface surface) => _paint(scope, surface);

    /// <summary>Whether a token starts a paint: the words of a gradient, a colour, or one of the paint names known.</summary>
    public static bool StartsPaint(string token, ISet<string> paintNames) =>
        token is "vertical" or "radial" || token.StartsWith('#') || token.StartsWith("lerp(", StringComparison.Ordinal)
        || token.StartsWith("pick(", StringComparison.Ordinal) || Named.ContainsKey(BaseOf(token)) || paintNames.Contains(BaseOf(token));

    /// <summary>Reads one paint from the tokens at a position, moving past it; throws an <see cref="ArtException"/>.</summary>
    public static ArtPaint Parse(IReadOnlyList<string> tokens, ref int at, ISet<string> paintNames)
    {
        if (at >= tokens.Count) throw new ArtException("a paint is missing");
        var word = tokens[at++];
        if (word == "vertical")
        {
            var top = Colour(Take(tokens, ref at, "a top colour"));
            var bottom = Colour(Take(tokens, ref at, "a bottom colour"));
            ArtNumber? from = null, to = null;
            if (at < tokens.Count && !StartsPaint(tokens[at], paintNames))
            {
                from = ArtNumber.Parse(tokens[at++]);
                to = ArtNumber.Parse(Take(tokens, ref at, "where the gradient ends"));
            }
            return new ArtPaint((s, surface) => surface.Vertical(top(s), bottom(s), from?.Value(s), to?.Value(s)));
        }
        if (word == "radial")
        {
            var cx = ArtNumber.Parse(Take(tokens, ref at, "a centre"));
            var cy = ArtNumber.Parse(Take(tokens, ref at, "a centre"));
            var r = ArtNumber.Parse(Take(tokens, ref at, "a radius"));
            var inner = Colour(Take(tokens, ref at, "an inner colour"));
            var outer = Colour(Take(tokens, ref at, "an outer colour"));
            return new ArtPaint((s, _) => Paint.Radial(new Vector2(cx.Value(s), cy.Value(s)), r.Value(s), inner(s), outer(s)));
        }
        // A bare name keeps a gradient it names; anything else is one colour.
        if (char.IsAsciiLetter(word[0]) && !word.Contains('@') && !word.Contains('(') && !Named.ContainsKey(word))
            return new ArtPaint((s, _) => s.TryPaint(word, out var p) ? p : throw new ArtException($"no paint is named \"{word}\""));
        var colour = Colour(word);
        return new ArtPaint((s, _) => colour(s));
    }

    private static string Take(IReadOnlyList<string> tokens, ref int at, string what) =>
        at < tokens.Count ? tokens[at++] : throw new ArtException($"{what} is missing");

    private static string BaseOf(string token)
    {
        var alpha = token.IndexOf('@');
        return alpha < 0 ? token : token[..alpha];
    }

    /// <summary>Reads one colour token.</summary>
    public static Func<ArtScope, Color> Colour(string token)
    {
        var alphaAt = token.IndexOf('@');
        var baseText = alphaAt < 0 ? token : token[..alphaAt];
        var colour = BaseColour(baseText);
        if (alphaAt < 0) return colour;
        var alpha = ArtNumber.Parse(token[(alphaAt + 1)..]);
        return s => colour(s).WithAlpha(alpha.Value(s));
    }

    private static Func<ArtScope, Color> BaseColour(string text)
    {
        if (text.StartsWith('#'))
            return Color.TryFromHex(text, out var hex) ? _ => hex : throw new ArtException($"\"{text}\" is not a colour of the form #RRGGBB");
        if (text.StartsWith("lerp(", StringComparison.Ordinal) || text.StartsWith("pick(", StringComparison.Ordinal))
        {
            if (!text.EndsWith(')')) throw new ArtException($"\"{text}\" lacks its closing bracket");
            var parts = text[5..^1].Split(',');
            if (text[0] == 'l')
            {
                if (parts.Length != 3) throw new ArtException($"\"{text}\" should be lerp(colour,colour,amount)");
                var a = Colour(parts[0]);
                var b = Colour(parts[1]);
                var t = ArtNumber.Parse(parts[2]);
                return s => Color.Lerp(a(s), b(s), t.Value(s));
            }
            if (parts.Length < 2) throw new ArtException($"\"{text}\" should be pick(number,colour,...)");
            var index = ArtNumber.Parse(parts[0]);
            var choices = parts.Skip(1).Select(Colour).ToArray();
            return s =>
            {
                var n = (int)index.Value(s) % choices.Length;
                return choices[n < 0 ? n + choices.Length : n](s);
            };
        }
        if (Named.TryGetValue(text, out var named)) return _ => named;
        if (text.Length > 0 && char.IsAsciiLetter(text[0]))
            return s => s.TryPaint(text, out var p) ? p.First : throw new ArtException($"no colour is named \"{text}\"");
        throw new ArtException($"\"{text}\" is not a colour");
    }
}
