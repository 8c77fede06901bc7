/*
 * A cloned component's fields can still refer to objects in the source subtree. Remap takes the
 * fields that FieldsOf selects by declared type, passes what they hold through the CopyMap and
 * writes the result back to the clone. The map must already be complete, so CopyTree calls this
 * only after the whole subtree has been cloned.
 */
using System.Reflection;

namespace VelvetKeys.Engine;

/// <summary>Points copied components' references at the copies, field by field, with cached field lists.</summary>
internal static class FieldRemapper
{
    private enum Kind { Single, Array, List, Delegate }

    private static readonly Dictionary<Type, (FieldInfo Field, Kind Kind)[]> Cache = [];

    public static void Remap(Component clone, CopyMap map)
    {
        foreach (var (field, kind) in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value is null) continue;
            switch (kind)
            {
                case Kind.Single:
                    field.SetValue(clone, map.Remap(value));
                    break;
                case Kind.Array:
                    // The array is cloned before its elements are replaced; if the source
                    // component holds the same array, writing in place would redirect its
                    // references too.
                    var array = (Array)((Array)value).Clone();
                    for (var i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } item) array.SetValue(map.Remap(item), i);
                    field.SetValue(clone, array);
                    break;
                case Kind.Delegate:
                    field.SetValue(clone, map.RemapDelegate((Delegate)value));
                    break;
                case Kind.List:
                    var list = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                    // Null items are kept so that positions match the source: [a, null, b] still
                    // has three entries.
                    foreach (var item in (System.Collections.IList)value) list.Add(item is null ? null : map.Remap(item));
                    field.SetValue(clone, list);
                    break;
            }
        }
    }

    private static (FieldInfo, Kind)[] FieldsOf(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var cached)) return cached;
            var found = new List<(FieldInfo, Kind)>();
            // DeclaredOnly limits GetFields to one class, and a base's private fields are not
            // returned through a derived type, so the loop climbs the chain, stopping before
            // Component.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Selection goes by declared type: a field declared as object or an interface
                    // is left untouched, even when it holds a component.
                    if (IsNode(f.FieldType)) found.Add((f, Kind.Single));
                    else if (typeof(Delegate).IsAssignableFrom(f.FieldType)) found.Add((f, Kind.Delegate));
                    else if (f.FieldType.IsArray && IsNode(f.FieldType.GetElementType()!)) found.Add((f, Kind.Array));
                    else if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                             && IsNode(f.FieldType.GetGenericArguments()[0])) found.Add((f, Kind.List));
                }
            }
            return Cache[type] = [.. found];
        }
    }

    private static bool IsNode(Type t) =>
        typeof(DisplayObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
}
