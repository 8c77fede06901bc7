using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>One file of picture texts (content/art/*.txt), read once: each picture is a block of steps, one a line.</summary>
/// <remarks>
/// A block starts with "icon NAME [SIZE]" (icon space: -1 to 1 across, y down) or "picture NAME" (pixels, the size
/// given by the code that asks for it, and named "width" and "height" for its steps) and runs to the next one. Lines starting with "#" are comments. Before the
/// first block, "let" and "paint" lines name numbers and paints for every block, and "given NAME ..." lists the
/// paints callers hand in (a skin's edge, a disc's tone). "motion KEY NUMBER ..." lines paint nothing: they say how
/// something made from the picture moves, for its own reader (<see cref="EffectMotion"/>). A faulty line is logged with its file and line and left
/// out; a missing picture is logged and paints nothing, so a bad file never stops the game.
/// </remarks>
public sealed class ArtBook
{
    private readonly Dictionary<string, Block> _blocks = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly List<ArtStep> _preamble = [];
    private readonly HashSet<string> _paintNames = new(StringComparer.Ordinal);
    private readonly ILog _log;

    private sealed record Block(string Name, bool Icon, int? Size, List<ArtStep> Steps);

    private ArtBook(string fileName, ILog log)
    {
        FileName = fileName;
        _log = log;
    }

    /// <summary>The file's name, for the log.</summary>
    public string FileName { get; }

    /// <summary>The pictures' names in the order of the file.</summary>
    public IReadOnlyList<string> Names => _order;

    /// <summary>Reads a file's text; never throws.</summary>
    public static ArtBook Parse(string fileName, string? text, ILog log)
    {
        var book = new ArtBook(fileName, log);
        if (text is null) log.Line($"Art: {fileName} is missing; its pictures stay empty");
        else book.Read(text);
        return book;
    }

    /// <summary>The pictures whose names start with a prefix ("english/"), in the order of the file.</summary>
    public IReadOnlyList<string> NamesStartingWith(string prefix) => _order.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>The pixel size an icon block asks for, or the fallback.</summary>
    public int SizeOf(string name, int fallback) => _blocks.TryGetValue(name, out var b) && b.Size is { } size ? size : fallback;

    /// <summary>Paints a picture on a new icon pen of its size (or the fallback size).</summary>
    public IconPen Icon(string name, int fallbackSize, ArtScope? given = null)
    {
        var pen = new IconPen(SizeOf(name, fallbackSize));
        Paint(name, new ArtSurface(pen), given);
        return pen;
    }

    /// <summary>Paints a picture on a surface: its steps in a scope inside the given names and the file's own.</summary>
    public void Paint(string name, ArtSurface surface, ArtScope? given = null)
    {
        if (!_blocks.TryGetValue(name, out var block))
        {
            _log.Line($"Art: {FileName} has no picture \"{name}\"; it stays empty");
            return;
        }
        if (block.Icon != surface.IsIcon)
        {
            _log.Line($"Art: {FileName}: \"{name}\" is {(block.Icon ? "an icon" : "a picture in pixels")}, asked for as {(surface.IsIcon ? "an icon" : "pixels")}; it stays empty");
            return;
        }
        var run = new ArtRun(this);
        var scope = new ArtScope(given).With("width", surface.Painter.Width).With("height", surface.Painter.Height);
        run.Steps(_preamble, scope, surface);
        run.Steps(block.Steps, new ArtScope(scope), surface);
    }

    /// <summary>The paints and numbers a picture names at its top level ("paint tone #3A2C63"), without painting it.</summary>
    public ArtScope Settings(string name, ArtScope? given = null)
    {
        var scope = new ArtScope(given);
        var run = new ArtRun(this);
        var scratch = new ArtSurface(new IconPen(1));
        run.Steps(_preamble, scope, scratch);
        if (_blocks.TryGetValue(name, out var block))
            run.Steps(block.Steps.Where(s => s is LetStep or PaintStep).ToArray(), scope, scratch);
        return scope;
    }

    /// <summary>The "motion KEY NUMBER ..." lines of a picture, those of the pictures it uses first, worked out with the
    /// numbers it names; a line whose numbers are at fault is logged and left out.</summary>
    public IReadOnlyList<ArtMotion> Motion(string name)
    {
        var found = new List<ArtMotion>();
        var scope = new ArtScope();
        var run = new ArtRun(this);
        run.Steps(_preamble.Where(s => s is LetStep).ToArray(), scope, new ArtSurface(new IconPen(1)));
        if (_blocks.TryGetValue(name, out var block)) CollectMotion(block, new ArtScope(scope), found, 0);
        return found;
    }

    private void CollectMotion(Block block, ArtScope scope, List<ArtMotion> found, int depth)
    {
        foreach (var step in block.Steps)
        {
            try
            {
                switch (step)
                {
                    case LetStep let:
                        scope.With(let.Name, let.Value(scope));
                        break;
                    case MotionStep motion:
                        found.Add(new ArtMotion(motion.Line, motion.Key, motion.Values(scope)));
                        break;
                    // A used picture's motion comes first, so the user's own lines change it; painting logs a missing one.
                    case UseStep use when depth < ArtRun.DeepestUse && _blocks.TryGetValue(use.Name, out var used):
                        CollectMotion(used, new ArtScope(scope), found, depth + 1);
                        break;
                }
            }
            catch (ArtException e)
            {
                Report(step.Line, e.Message);
            }
        }
    }

    /// <summary>The steps of a picture of a space, for "use".</summary>
    public bool TryGetSteps(string name, bool icon, out IReadOnlyList<ArtStep> steps)
    {
        steps = [];
        if (!_blocks.TryGetValue(name, out var block) || block.Icon != icon) return false;
        steps = block.Steps;
        return true;
    }

    /// <summary>Logs a fault of a line.</summary>
    public void Report(int line, string message) => _log.Line($"Art: {FileName} line {line}: {message}; left out");

    private void Read(string text)
    {
        var lines = text.Split('\n');
        // Paint names first, so a step's numbers and paints can be told apart wherever a name is set.
        foreach (var raw in lines)
        {
            var t = Tokens(raw);
            if (t.Length >= 2 && t[0] == "paint") _paintNames.Add(t[1]);
            if (t.Length >= 2 && t[0] == "given") foreach (var n in t.Skip(1)) _paintNames.Add(n);
        }

        Block? block = null;
        var skipping = false;
        var open = new Stack<(List<ArtStep> Steps, int Line)>();
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var t = Tokens(lines[i]);
            if (t.Length == 0 || t[0].StartsWith('#') || t[0] == "given") continue;
            if (t[0] is "icon" or "picture")
            {
                CloseAll(open);
                block = StartBlock(t, number);
                // A picture whose first line is at fault (logged) is left out up to the next one.
                skipping = block is null;
                continue;
            }
            if (skipping) continue;
            var into = open.Count > 0 ? open.Peek().Steps : block?.Steps ?? _preamble;
            if (t[0] == "}")
            {
                if (open.Count == 0) Report(number, "a \"}\" closes nothing");
                else open.Pop();
                continue;
            }
            try
            {
                if (block is null && t[0] is not ("let" or "paint")) throw new ArtException("only \"let\" and \"paint\" may come before the first picture");
                var step = ReadStep(t, number, block?.Icon ?? true);
                if (step is MotionStep && open.Count > 0) throw new ArtException("a \"motion\" line belongs to its picture, outside braces");
                into.Add(step);
                if (step is GroupStep group) open.Push((group.Inside, number));
            }
            catch (ArtException e)
            {
                Report(number, e.Message);
                // A faulty group still owns its closing brace; its steps go nowhere.
                if (t[^1] == "{") open.Push(([], number));
            }
        }
        CloseAll(open);
    }

    private void CloseAll(Stack<(List<ArtStep> Steps, int Line)> open)
    {
        while (open.Count > 0) Report(open.Pop().Line, "its \"{\" is never closed");
    }

    private Block? StartBlock(string[] t, int line)
    {
        if (t.Length < 2)
        {
            Report(line, $"\"{t[0]}\" needs a name");
            return null;
        }
        int? size = null;
        if (t[0] == "icon" && t.Length > 2)
        {
            if (int.TryParse(t[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 4096) size = s;
            else Report(line, $"\"{t[2]}\" is not a pixel size from 1 to 4096");
        }
        if (_blocks.ContainsKey(t[1]))
        {
            Report(line, $"a second picture is named \"{t[1]}\"");
            return null;
        }
        var block = new Block(t[1], t[0] == "icon", size, []);
        _blocks[block.Name] = block;
        _order.Add(block.Name);
        return block;
    }

    private static string[] Tokens(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private ArtStep ReadStep(string[] t, int line, bool icon)
    {
        var opens = t[^1] == "{";
        var words = opens ? t[..^1] : t;
        var group = words[0] is "for" or "scatter" or "erase" or "atop" or "layer";
        if (group != opens) throw new ArtException(group ? $"\"{words[0]}\" needs its steps in braces, \"{{\" at the end of the line" : $"\"{words[0]}\" takes no braces");
        switch (words[0])
        {
            case "let":
                Expect(words, 3, "let NAME NUMBER");
                return new LetStep(line, words[1], ArtNumber.Parse(words[2]));
            case "paint":
            {
                if (words.Length < 3) throw new ArtException("should be: paint NAME PAINT");
                var at = 2;
                var paint = ArtPaint.Parse(words, ref at, _paintNames);
                if (at != words.Length) throw new ArtException($"\"{words[at]}\" follows the paint");
                return new PaintStep(line, words[1], paint);
            }
            case "point":
                Expect(words, 6, "point NAME CX CY R DEGREES");
                return new PointStep(line, words[1], ArtNumber.Parse(words[2]), ArtNumber.Parse(words[3]), ArtNumber.Parse(words[4]), ArtNumber.Parse(words[5]));
            case "motion":
                if (words.Length < 3) throw new ArtException("should be: motion KEY NUMBER ...");
                return new MotionStep(line, words[1], words[2..].Select(ArtNumber.Parse).ToArray());
            case "use":
                Expect(words, 2, "use PICTURE");
                return new UseStep(line, words[1]);
            case "for":
                return ReadFor(words, line);
            case "scatter":
                if (words.Length != 7 || words[2] != "seed" || words[4] != "in") throw new ArtException("should be: scatter COUNT seed SEED in WIDTH HEIGHT {");
                return new ScatterStep(line, ArtNumber.Parse(words[1]), ArtNumber.Parse(words[3]), ArtNumber.Parse(words[5]), ArtNumber.Parse(words[6]));
            case "erase":
                Expect(words, 1, "erase {");
                return new BlendStep(line, PaintBlend.Erase);
            case "atop":
                Expect(words, 1, "atop {");
                return new BlendStep(line, PaintBlend.Atop);
            case "layer":
                Expect(words, 2, "layer OPACITY {");
                return new LayerStep(line, ArtNumber.Parse(words[1]));
        }
        var shape = ArtShapes.Find(words[0], icon) ?? throw new ArtException($"\"{words[0]}\" is not a step {(icon ? "of an icon" : "in pixels")}");
        var numbers = new List<ArtNumber>();
        var i = 1;
        while (i < words.Length && !ArtPaint.StartsPaint(words[i], _paintNames)) numbers.Add(ArtNumber.Parse(words[i++]));
        if (!shape.Takes(numbers.Count)) throw new ArtException($"{numbers.Count} numbers do not fit; should be: {shape.Usage}");
        var paints = new ArtPaint[shape.Paints];
        for (var p = 0; p < paints.Length; p++) paints[p] = ArtPaint.Parse(words, ref i, _paintNames);
        if (i != words.Length) throw new ArtException($"\"{words[i]}\" is left over; should be: {shape.Usage}");
        return new ShapeStep(line, shape, numbers.ToArray(), paints);
    }

    private static void Expect(string[] words, int count, string usage)
    {
        if (words.Length != count) throw new ArtException($"should be: {usage}");
    }

    private static ForStep ReadFor(string[] w, int line)
    {
        const string usage = "for NAME from A to B [step S] {, for NAME from A below B [step S] {, or for NAME in A B C {";
        if (w.Length >= 4 && w[2] == "in") return new ForStep(line, w[1], w[3..].Select(ArtNumber.Parse).ToArray(), null, null, false, null);
        if (w.Length is not (6 or 8) || w[2] != "from" || w[4] is not ("to" or "below") || w.Length == 8 && w[6] != "step") throw new ArtException($"should be: {usage}");
        return new ForStep(line, w[1], [], ArtNumber.Parse(w[3]), ArtNumber.Parse(w[5]), w[4] == "to", w.Length == 8 ? ArtNumber.Parse(w[7]) : null);
    }
}
