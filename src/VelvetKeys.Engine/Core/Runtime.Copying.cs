/*
 * Clones a subtree inside Build, so the copies' Awake and OnShown wait until the outermost build
 * ends. CloneObject recurses from parent to children, filling one map and one list that CopyTree
 * then walks twice.
 */
namespace VelvetKeys.Engine;

// Copying a tree: the objects and components first, then every reference among them pointed at the copies (see
// CopyMap and FieldRemapper), then the copies' moments.
public sealed partial class Runtime
{
    internal DisplayObject CopyTree(DisplayObject source, DisplayObject? parent)
    {
        DisplayObject? copy = null;
        // Read before Build raises the depth: only an outermost copy sets the wake scope, since a
        // surrounding build may have pending components outside this subtree.
        var alone = _buildDepth == 0;
        Build(() =>
        {
            var map = new CopyMap();
            var made = new List<(Component Clone, DisplayObject Owner)>();
            copy = CloneObject(source, parent, map, made);
            if (alone) _awakeScope = copy;
            foreach (var (clone, _) in made) FieldRemapper.Remap(clone, map);
            // A second pass, so that OnCopied runs when the fields of all clones are already
            // remapped, and before OnComponentAdded queues its component for waking.
            foreach (var (clone, owner) in made)
            {
                clone.Attach(owner);
                owner.ComponentList.Add(clone);
                clone.OnCopied(map);
                OnComponentAdded(clone);
            }
        });
        return copy!;
    }

    private DisplayObject CloneObject(DisplayObject source, DisplayObject? parent, CopyMap map, List<(Component, DisplayObject)> made)
    {
        var o = new DisplayObject(this, source.Name) { Layer = source.Layer };
        o.SetActiveDuringCopy(source.ActiveFlag);
        o.Transform.CopyFrom(source.Transform);
        o.SetParentDuringCopy(parent);
        map.Add(source, o);
        map.Add(source.Transform, o.Transform);
        foreach (var c in source.ComponentList)
        {
            var clone = c.CloneShallow();
            clone.ResetRuntimeState();
            map.Add(c, clone);
            made.Add((clone, o));
        }
        foreach (var child in source.ChildList) CloneObject(child, o, map, made);
        return o;
    }
}
