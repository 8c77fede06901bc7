using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>One line of a picture's text, ready to run: a drawing step, a name it sets, or a group of steps (a loop,
/// a scatter, an erased or laid-over part).</summary>
public abstract class ArtStep(int line)
{
    /// <summary>Its line in the file, for the log.</summary>
    public int Line { get; } = line;

    /// <summary>Runs the step; throws an <see cref="ArtException"/> for a fault of its own, which the book logs.</summary>
    public abstract void Run(ArtRun run, ArtScope scope, ArtSurface surface);
}

/// <summary>What a painting carries while it runs: its book (for used pictures and the log) and how deep it uses.</summary>
public sealed class ArtRun(ArtBook book)
{
    /// <summary>The most rounds a loop or a scatter may go, so a slip of a digit cannot stall the game.</summary>
    public const int MostRounds = 10_000;

    /// <summary>How deep pictures may use pictures, so one used inside itself stops.</summary>
    public const int DeepestUse = 16;
    private int _depth;

    /// <summary>The book being painted from.</summary>
    public ArtBook Book { get; } = book;

    /// <summary>Runs steps one by one; a faulty step is logged and left out, the others still paint.</summary>
    public void Steps(IReadOnlyList<ArtStep> steps, ArtScope scope, ArtSurface surface)
    {
        foreach (var step in steps)
        {
            try
            {
                step.Run(this, scope, surface);
            }
            catch (ArtException e)
            {
                Book.Report(step.Line, e.Message);
            }
        }
    }

    /// <summary>Runs another picture's steps in a scope of its own inside this one.</summary>
    public void Use(string name, ArtScope scope, ArtSurface surface)
    {
        if (_depth >= DeepestUse) throw new ArtException($"\"{name}\" is used inside itself");
        if (!Book.TryGetSteps(name, surface.IsIcon, out var steps)) throw new ArtException($"there is no picture \"{name}\" to use here");
        _depth++;
        try
        {
            Steps(steps, new ArtScope(scope), surface);
        }
        finally
        {
            _depth--;
        }
    }
}

/// <summary>A drawing step: its numbers and paints worked out, then drawn.</summary>
public sealed class ShapeStep(int line, ArtShapes.Shape shape, ArtNumber[] numbers, ArtPaint[] paints) : ArtStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        var a = new float[numbers.Length];
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = numbers[i].Value(scope);
            if (!float.IsFinite(a[i])) throw new ArtException($"\"{numbers[i].Text}\" is not a finite number");
        }
        var p = new Paint[paints.Length];
        for (var i = 0; i < p.Length; i++) p[i] = paints[i].Value(scope, surface);
        shape.Draw(surface, a, p);
    }
}

/// <summary>"let NAME NUMBER": names a number for the steps after it.</summary>
public sealed class LetStep(int line, string name, ArtNumber value) : ArtStep(line)
{
    /// <summary>The name set.</summary>
    public string Name => name;

    /// <summary>The number set, in a scope.</summary>
    public float Value(ArtScope scope) => value.Value(scope);

    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface) => scope.With(name, value.Value(scope));
}

/// <summary>"paint NAME PAINT": names a paint for the steps after it.</summary>
public sealed class PaintStep(int line, string name, ArtPaint value) : ArtStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface) => scope.With(name, value.Value(scope, surface));
}

/// <summary>"point NAME CX CY R DEGREES": the point at an angle (clockwise from 12 o'clock) on a circle, as NAME.x and NAME.y.</summary>
public sealed class PointStep(int line, string name, ArtNumber cx, ArtNumber cy, ArtNumber radius, ArtNumber degrees) : ArtStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        var at = Painter.OnCircle(cx.Value(scope), cy.Value(scope), radius.Value(scope), degrees.Value(scope));
        scope.With(name + ".x", at.X).With(name + ".y", at.Y);
    }
}

/// <summary>"use NAME": paints another picture's steps here.</summary>
public sealed class UseStep(int line, string name) : ArtStep(line)
{
    /// <summary>The picture used.</summary>
    public string Name => name;

    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface) => run.Use(name, scope, surface);
}

/// <summary>"motion KEY NUMBER ...": how something painted from this picture moves (a particle effect's rate, speed
/// ...); it paints nothing, and its reader gives the keys their meaning.</summary>
public sealed class MotionStep(int line, string key, ArtNumber[] numbers) : ArtStep(line)
{
    /// <summary>What the numbers set.</summary>
    public string Key => key;

    /// <summary>The numbers in a scope; throws an <see cref="ArtException"/> for one that is not finite.</summary>
    public float[] Values(ArtScope scope)
    {
        var values = new float[numbers.Length];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = numbers[i].Value(scope);
            if (!float.IsFinite(values[i])) throw new ArtException($"\"{numbers[i].Text}\" is not a finite number");
        }
        return values;
    }

    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
    }
}

/// <summary>A "motion" line worked out: its line in the file (for the log), its key and its numbers.</summary>
public sealed record ArtMotion(int Line, string Key, float[] Values);

/// <summary>A step with steps inside braces; what they name stays inside.</summary>
public abstract class GroupStep(int line) : ArtStep(line)
{
    /// <summary>The steps inside.</summary>
    public List<ArtStep> Inside { get; } = [];
}

/// <summary>"for NAME from A to B [step S] {" (B included), "for NAME from A below B [step S] {", or
/// "for NAME in A B C {": the steps inside once per value.</summary>
/// <remarks>The counter is added up step by step, as a float loop in code is.</remarks>
public sealed class ForStep(int line, string name, ArtNumber[] values, ArtNumber? from, ArtNumber? to, bool includeEnd, ArtNumber? step) : GroupStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        if (from is null || to is null)
        {
            foreach (var value in values) run.Steps(Inside, new ArtScope(scope).With(name, value.Value(scope)), surface);
            return;
        }
        var end = to.Value(scope);
        var by = step?.Value(scope) ?? 1f;
        if (!(by > 0f)) throw new ArtException($"the step of \"{name}\" must be above 0");
        var rounds = 0;
        for (var v = from.Value(scope); includeEnd ? v <= end : v < end; v += by)
        {
            if (++rounds > ArtRun.MostRounds) throw new ArtException($"\"{name}\" goes round more than {ArtRun.MostRounds} times");
            run.Steps(Inside, new ArtScope(scope).With(name, v), surface);
        }
    }
}

/// <summary>"scatter COUNT seed SEED in WIDTH HEIGHT {": the steps inside at COUNT points, x and y, that look random
/// but are the same every run.</summary>
public sealed class ScatterStep(int line, ArtNumber count, ArtNumber seed, ArtNumber width, ArtNumber height) : GroupStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        var random = new Random((int)seed.Value(scope));
        var w = (int)width.Value(scope);
        var h = (int)height.Value(scope);
        if (w <= 0 || h <= 0) throw new ArtException("a scatter needs a width and a height above 0");
        var n = (int)count.Value(scope);
        if (n > ArtRun.MostRounds) throw new ArtException($"a scatter of more than {ArtRun.MostRounds} points");
        for (var i = 0; i < n; i++)
        {
            float x = random.Next(w);
            float y = random.Next(h);
            run.Steps(Inside, new ArtScope(scope).With("x", x).With("y", y), surface);
        }
    }
}

/// <summary>"erase {" or "atop {": the steps inside cut out of what is there, or painted only over it.</summary>
public sealed class BlendStep(int line, PaintBlend blend) : GroupStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        var before = surface.Painter.Blend;
        surface.Painter.Blend = blend;
        try
        {
            run.Steps(Inside, new ArtScope(scope), surface);
        }
        finally
        {
            surface.Painter.Blend = before;
        }
    }
}

/// <summary>"layer OPACITY {": the steps inside painted on a clear canvas of their own, then laid over at an opacity
/// (translucent shapes made of overlapping parts, or art kept apart from what is under it).</summary>
public sealed class LayerStep(int line, ArtNumber opacity) : GroupStep(line)
{
    /// <inheritdoc />
    public override void Run(ArtRun run, ArtScope scope, ArtSurface surface)
    {
        var alpha = opacity.Value(scope);
        var own = surface.IsIcon ? new ArtSurface(new IconPen(surface.Painter.Width)) : new ArtSurface(new Painter(surface.Painter.Width, surface.Painter.Height));
        run.Steps(Inside, new ArtScope(scope), own);
        surface.Painter.DrawPainter(own.Painter, 0, 0, alpha);
    }
}
