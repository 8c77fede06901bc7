namespace VelvetKeys.Catalogue;

/// <summary>The measure song lists stack their rows by.</summary>
public static class SongListLayout
{
    /// <summary>Height of one song row in canvas units.</summary>
    public const float RowHeight = 180f;
}
