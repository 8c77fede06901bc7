using System.Reflection;
using System.Runtime.CompilerServices;

namespace VelvetKeys.Engine;

/// <summary>The correspondence between the objects of a copied subtree and their copies.</summary>
public sealed class CopyMap
{
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, FieldInfo[]> ClosureFields = [];

    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> _closures = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of an object, transform or component of the source subtree, or the value itself when it lies outside.</summary>
    public T Remap<T>(T value) where T : class =>
        _map.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>Whether the value belongs to the copied subtree.</summary>
    public bool Contains(object value) => _map.ContainsKey(value);

    /// <summary>A delegate aimed at the copies: a method of a copied component is bound to the copy, and a lambda that
    /// captured objects of the subtree gets its own captured variables pointing at their copies.</summary>
    /// <remarks>A delegate that touches nothing inside the subtree comes back as it is.</remarks>
    public T RemapDelegate<T>(T action) where T : Delegate
    {
        var parts = action.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? combined = null;
            foreach (var part in parts) combined = Delegate.Combine(combined, RemapDelegate(part));
            return (T)combined!;
        }
        if (action.Target is not { } target) return action;
        var remapped = RemapCaptured(target);
        return ReferenceEquals(remapped, target) ? action : (T)Delegate.CreateDelegate(action.GetType(), remapped, action.Method);
    }

    private object RemapCaptured(object value)
    {
        if (_map.TryGetValue(value, out var copy)) return copy;
        var type = value.GetType();
        if (!IsClosure(type)) return value;
        if (_closures.TryGetValue(value, out var known)) return known;

        // Registered before its fields are walked, so closures that reach each other end up as copies of each other.
        var clone = CloneMethod.Invoke(value, null)!;
        _closures[value] = clone;
        var changed = false;
        foreach (var field in FieldsOf(type))
        {
            if (field.GetValue(value) is not { } captured) continue;
            var remapped = RemapCaptured(captured);
            if (ReferenceEquals(remapped, captured)) continue;
            field.SetValue(clone, remapped);
            changed = true;
        }
        if (changed) return clone;
        _closures[value] = value;
        return value;
    }

    private static bool IsClosure(Type type) =>
        type.IsClass && type.Name.StartsWith("<>c__DisplayClass", StringComparison.Ordinal)
        && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (ClosureFields)
        {
            if (!ClosureFields.TryGetValue(type, out var fields))
            {
                fields = Array.FindAll(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic),
                    f => !f.FieldType.IsValueType);
                ClosureFields[type] = fields;
            }
            return fields;
        }
    }
}
