using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Overlap queries over the live 2D box colliders of a runtime.</summary>
/// <remarks>Colliders are tested in the order they were added; a query allocates nothing.</remarks>
public sealed class Physics2D
{
    private readonly List<BoxCollider2D> _colliders = [];

    internal void Register(BoxCollider2D collider) => _colliders.Add(collider);

    internal void Unregister(BoxCollider2D collider) => _colliders.Remove(collider);

    /// <summary>
    /// Writes into <paramref name="buffer"/> at most its length of the live colliders on the layers of
    /// <paramref name="layerMask"/> that overlap the rectangle spanned by two corners, and returns how many it wrote.
    /// </summary>
    public int OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask, BoxCollider2D?[] buffer)
    {
        var min = Vector2.Min(cornerA, cornerB);
        var max = Vector2.Max(cornerA, cornerB);
        var written = 0;
        foreach (var collider in _colliders)
        {
            if (written >= buffer.Length) break;
            if ((layerMask & (1 << collider.Layer)) == 0 || !collider.IsLive) continue;
            var (cMin, cMax) = collider.WorldBounds();
            if (cMax.X < min.X || cMin.X > max.X || cMax.Y < min.Y || cMin.Y > max.Y) continue;
            buffer[written++] = collider;
        }
        return written;
    }
}
