namespace VelvetKeys.Catalogue;

/// <summary>Unlock flags of the particle effects, one per effect, saved as JSON under "data_effect".</summary>
public sealed class Data_Effecr
{
    /// <summary>Member name of the flags in the saved record.</summary>
    public const string Member = "effect";

    /// <summary>One flag per effect; true = unlocked.</summary>
    public bool[] effect = [];
}
