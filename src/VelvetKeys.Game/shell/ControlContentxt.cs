namespace VelvetKeys.Shell;

/// <summary>One entry of the text table: its texts in language order.</summary>
public sealed class ControlContentxt(string[] contents)
{
    /// <summary>The texts: English, Japanese, Vietnamese.</summary>
    public string[] _Contents = contents;

    /// <summary>The texts: English, Japanese, Vietnamese.</summary>
    public string[] Contents => _Contents;
}
