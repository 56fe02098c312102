namespace ShelfSort.Engine.UI;

/// <summary>
/// Compares two objects' places in scene order (the order of the scene queries): the loaded scene's roots, then the
/// kept roots, each depth first with parents before children and siblings in order. Walks only the two chains up to
/// where they meet, so it costs the depth of the objects, not the size of the scene.
/// </summary>
internal static class SceneOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var da = Depth(a);
        var db = Depth(b);
        var ta = a;
        var tb = b;
        while (da > db)
        {
            ta = ta.Parent!;
            da--;
        }
        while (db > da)
        {
            tb = tb.Parent!;
            db--;
        }
        if (ReferenceEquals(ta, tb)) return Depth(a) < Depth(b) ? -1 : 1; // one holds the other: the parent comes first
        while (!ReferenceEquals(ta.Parent, tb.Parent))
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        if (ta.Parent is { } parent)
        {
            var children = parent.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (ReferenceEquals(children[i], ta)) return -1;
                if (ReferenceEquals(children[i], tb)) return 1;
            }
            return 0;
        }
        var world = ta.SceneObject.World;
        return world.RootRank(ta.SceneObject).CompareTo(world.RootRank(tb.SceneObject));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
