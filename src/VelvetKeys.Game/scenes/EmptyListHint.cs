using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Shows a hint in place of the favourites list while it holds no song.</summary>
public sealed class EmptyListHint : Component
{
    /// <summary>The hint.</summary>
    public DisplayObject? Hint;
    /// <summary>The song list whose favourites are watched.</summary>
    public SongsControl? Songs;

    /// <inheritdoc />
    protected override void Update() => Hint?.SetActive(Songs is { LtFavorite.Count: 0 });
}
