using System.Globalization;

namespace VelvetKeys.Scenes;

/// <summary>A number of a picture step: a literal ("0.95"), a name ("i", "at.x") or arithmetic of them
/// ("0.08+i*0.08", "(i%2)*10"), written without spaces.</summary>
/// <remarks>Worked in single precision, left to right with the usual precedence, as the same sum written in C#
/// with float literals, so a picture painted from its text matches the one its code painted to the bit.</remarks>
public sealed class ArtNumber
{
    private readonly Func<ArtScope, float> _value;

    private ArtNumber(Func<ArtScope, float> value, string text)
    {
        _value = value;
        Text = text;
    }

    /// <summary>The number as written.</summary>
    public string Text { get; }

    /// <summary>The value in a scope; throws an <see cref="ArtException"/> for a name the scope lacks.</summary>
    public float Value(ArtScope scope) => _value(scope);

    /// <summary>Reads a number; throws an <see cref="ArtException"/> when it is malformed.</summary>
    public static ArtNumber Parse(string text)
    {
        var reader = new Reader(text);
        var value = reader.Sum();
        if (!reader.AtEnd) throw new ArtException($"\"{text}\" is not a number (stopped at \"{text[reader.Position..]}\")");
        return new ArtNumber(value, text);
    }

    private sealed class Reader(string text)
    {
        public int Position { get; private set; }

        public bool AtEnd => Position >= text.Length;

        private char Next => AtEnd ? '\0' : text[Position];

        public Func<ArtScope, float> Sum()
        {
            var left = Product();
            while (Next is '+' or '-')
            {
                var op = text[Position++];
                var a = left;
                var b = Product();
                left = op == '+' ? s => a(s) + b(s) : s => a(s) - b(s);
            }
            return left;
        }

        private Func<ArtScope, float> Product()
        {
            var left = Unary();
            while (Next is '*' or '/' or '%')
            {
                var op = text[Position++];
                var a = left;
                var b = Unary();
                left = op switch
                {
                    '*' => s => a(s) * b(s),
                    '/' => s => a(s) / b(s),
                    _ => s => a(s) % b(s),
                };
            }
            return left;
        }

        private Func<ArtScope, float> Unary()
        {
            if (Next != '-') return Atom();
            Position++;
            // A minus before a literal is part of it ("-0.02" is the float nearest -0.02, as in C#).
            if (char.IsAsciiDigit(Next) || Next == '.')
            {
                var literal = -Literal();
                return _ => literal;
            }
            var operand = Atom();
            return s => -operand(s);
        }

        private Func<ArtScope, float> Atom()
        {
            if (Next == '(')
            {
                Position++;
                var inner = Sum();
                if (Next != ')') throw new ArtException($"\"{text}\" lacks a closing bracket");
                Position++;
                return inner;
            }
            if (char.IsAsciiDigit(Next) || Next == '.')
            {
                var literal = Literal();
                return _ => literal;
            }
            if (char.IsAsciiLetter(Next))
            {
                var start = Position;
                while (char.IsAsciiLetterOrDigit(Next) || Next is '.' or '_') Position++;
                var name = text[start..Position];
                return s => s.TryNumber(name, out var v) ? v : throw new ArtException($"no number is named \"{name}\"");
            }
            throw new ArtException(AtEnd ? $"\"{text}\" ends too soon" : $"\"{text}\" has '{Next}' where a number should be");
        }

        private float Literal()
        {
            var start = Position;
            while (char.IsAsciiDigit(Next) || Next == '.') Position++;
            var digits = text[start..Position];
            if (!float.TryParse(digits, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value))
                throw new ArtException($"\"{digits}\" is not a number");
            return value;
        }
    }
}

/// <summary>A fault in a picture's text: a malformed step, or a name it uses that is not given.</summary>
public sealed class ArtException(string message) : Exception(message);
