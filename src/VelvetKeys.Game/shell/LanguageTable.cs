using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

/// <summary>Reads the text table: one "key.English,Japanese,Vietnamese" entry per line.</summary>
public static class LanguageTable
{
    /// <summary>Builds the table; the first line of a key wins, lines without "." are skipped.</summary>
    /// <remarks>A carriage return ending a line (a table saved with Windows line ends) is dropped, not shown.</remarks>
    public static Dictionary<string, ControlContentxt> Parse(string text, ILog log)
    {
        var table = new Dictionary<string, ControlContentxt>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            var pieces = line.Split('.');
            if (pieces.Length < 2)
            {
                if (line.Trim().Length > 0) log.Line($"Text table line {i + 1} has no \".\": skipped");
                continue;
            }
            table.TryAdd(pieces[0], new ControlContentxt(pieces[1].Split(',')));
        }
        return table;
    }
}
