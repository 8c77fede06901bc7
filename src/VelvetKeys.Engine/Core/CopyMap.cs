namespace VelvetKeys.Engine;

/// <summary>The correspondence between the objects of a copied subtree and their copies.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of an object, transform or component of the source subtree, or the value itself when it lies outside.</summary>
    public T Remap<T>(T value) where T : class =>
        _map.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>Whether the value belongs to the copied subtree.</summary>
    public bool Contains(object value) => _map.ContainsKey(value);
}
