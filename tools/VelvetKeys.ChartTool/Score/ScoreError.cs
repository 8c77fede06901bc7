namespace VelvetKeys.ChartTool.Score;

/// <summary>One fault in a score, at a 1-based line and column.</summary>
internal readonly record struct ScoreError(int Line, int Column, string Message)
{
    public string Format(string file) => $"{file}:{Line}:{Column}: error: {Message}";
}

/// <summary>Thrown when a score does not compile; carries every fault found.</summary>
internal sealed class ScoreException(IReadOnlyList<ScoreError> errors)
    : Exception(errors.Count == 0 ? "The score does not compile." : errors[0].Message)
{
    public IReadOnlyList<ScoreError> Errors { get; } = errors;
}
