namespace VelvetKeys.Catalogue;

/// <summary>Unlock flags of the discs, one per disc, saved as JSON under "CD".</summary>
public sealed class Data_CD
{
    /// <summary>Member name of the flags in the saved record.</summary>
    public const string Member = "cd";

    /// <summary>One flag per disc; true = unlocked.</summary>
    public bool[] cd = [];
}
