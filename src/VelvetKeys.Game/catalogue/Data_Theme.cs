namespace VelvetKeys.Catalogue;

/// <summary>Unlock flags of the themes, one per theme, saved as JSON under "data_theme".</summary>
public sealed class Data_Theme
{
    /// <summary>Member name of the flags in the saved record.</summary>
    public const string Member = "theme";

    /// <summary>One flag per theme; true = unlocked.</summary>
    public bool[] theme = [];
}
