namespace VelvetKeys.Engine;

/// <summary>Writes plain lines to the game's log.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Line(string text);
}

/// <summary>A log that writes to the standard error stream.</summary>
public sealed class ConsoleLog : ILog
{
    /// <inheritdoc />
    public void Line(string text) => Console.Error.WriteLine(text);
}

/// <summary>A log that keeps its lines, for tests; it can also pass them on.</summary>
public sealed class RecordingLog(ILog? next = null) : ILog
{
    private readonly List<string> _lines = [];

    /// <summary>Every line written, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>Whether any line contains the text.</summary>
    public bool Contains(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <inheritdoc />
    public void Line(string text)
    {
        lock (_lines) _lines.Add(text);
        next?.Line(text);
    }
}
