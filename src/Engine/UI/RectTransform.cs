using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle. Canvas units run like screen pixels:
/// x to the right, y downward, so an anchor or pivot of (0, 0) is the top-left corner and (1, 1) the bottom-right.
/// <para>The element's pivot sits at its object's local position, relative to the parent's pivot. The anchors mark
/// a point or an area of the parent's rectangle (fractions of its width and height); <see cref="AnchoredPosition"/>
/// is the pivot's offset from the anchor reference point (the point of the anchor area at the pivot's fractions), and
/// the size is the anchor area's size plus <see cref="SizeDelta"/>. When the parent's rectangle changes (a resized
/// screen) the anchored position and size delta stay and the element follows its anchors; moving the object's
/// transform directly (a tween) moves the anchored position with it.</para>
/// <para>The local scale and rotation of the object scale and turn the rectangle about its pivot.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private bool synced;
    private Transform? syncedParent;
    private RectF syncedParentRect;
    private int freshLayout = -1;
    private int freshHierarchy = -1;
    private Canvas? rootCanvas;
    private int rootLayout = -1;
    private int rootHierarchy = -1;

    /// <summary>
    /// Counts the changes that can move a rectangle relative to its parent's (anchors, pivot, size, rectangles added
    /// or removed) on this thread, the thread of the worlds it runs; the UI's layout step walks the canvases only when
    /// it has moved on (or the scene order changed).
    /// </summary>
    [ThreadStatic]
    private static int layoutVersion;

    internal static int LayoutVersion => layoutVersion;

    internal static void LayoutChanged() => layoutVersion++;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var anchored = AnchoredPosition;
            anchorMin = value;
            AnchoredPosition = anchored;
            LayoutChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var anchored = AnchoredPosition;
            anchorMax = value;
            AnchoredPosition = anchored;
            LayoutChanged();
        }
    }

    /// <summary>The point of the rectangle that sits at the object's position, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            var anchored = AnchoredPosition;
            pivot = value;
            AnchoredPosition = anchored;
            LayoutChanged();
        }
    }

    /// <summary>The size minus the anchor area's size (the plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            LayoutChanged();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var parentRect = SyncedParentRect();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(parentRect);
        }
        set
        {
            var parentRect = SyncedParentRect();
            var target = AnchorReference(parentRect) + value;
            Transform.LocalPosition = new Vector3(target, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in the object's local units, relative to the pivot (its x and y are the top-left corner).</summary>
    public RectF Rect
    {
        get
        {
            var size = SizeIn(SyncedParentRect());
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size => SizeIn(SyncedParentRect());

    /// <summary>The top-left corner's offset from the anchor area's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - pivot * sizeDelta;
        set
        {
            var oldMax = OffsetMax;
            SetOffsets(value, oldMax);
        }
    }

    /// <summary>The bottom-right corner's offset from the anchor area's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (Vector2.One - pivot) * sizeDelta;
        set
        {
            var oldMin = OffsetMin;
            SetOffsets(oldMin, value);
        }
    }

    /// <summary>The root canvas this element is drawn on (the outermost canvas above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            var hierarchy = SceneObject.World.HierarchyVersion;
            if (rootLayout == layoutVersion && rootHierarchy == hierarchy)
                return rootCanvas;
            rootCanvas = Canvas.FindRoot(SceneObject);
            rootLayout = layoutVersion;
            rootHierarchy = hierarchy;
            return rootCanvas;
        }
    }

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the anchor area).</summary>
    public void SetSize(Vector2 size)
    {
        var parentRect = SyncedParentRect();
        SizeDelta = size - (anchorMax - anchorMin) * new Vector2(parentRect.Width, parentRect.Height);
    }

    /// <summary>Anchors to the whole parent rectangle, inset by the given margins (left, top, right, bottom).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        LayoutChanged();
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions), at an offset and a size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        sizeDelta = size;
        LayoutChanged();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>The four corners on the screen in pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var canvas = Canvas;
        corners[0] = ToScreen(canvas, r.X, r.Y);
        corners[1] = ToScreen(canvas, r.XMax, r.Y);
        corners[2] = ToScreen(canvas, r.XMax, r.YMax);
        corners[3] = ToScreen(canvas, r.X, r.YMax);
    }

    /// <summary>The screen-pixel box around the rectangle (exact when it is not rotated).</summary>
    public RectF GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The screen position of a point given in this rectangle's local units (relative to the pivot).</summary>
    public Vector2 LocalToScreen(Vector2 local) => ToScreen(Canvas, local.X, local.Y);

    /// <summary>The screen position of the rectangle's centre.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var r = Rect;
            return LocalToScreen(r.Center);
        }
    }

    /// <summary>A screen point in this rectangle's local units (relative to the pivot); false when it cannot be mapped.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        _ = Rect; // brings the layout of the chain up to date
        var canvas = Canvas;
        Vector3 world;
        if (canvas is null) world = new Vector3(screen, Transform.Position.Z);
        else if (!canvas.TryScreenToWorld(screen, out world)) return false;
        var p = Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point lies on the drawn rectangle (rotation and scale included; a flat rectangle holds nothing).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return QuadContains(c, screen);
    }

    internal static bool QuadContains(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        var area = Cross(c[1] - c[0], c[3] - c[0]);
        if (MathF.Abs(area) < 1e-6f) return false;
        var sign = MathF.Sign(area);
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % 4];
            if (Cross(b - a, p - a) * sign < 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private Vector2 ToScreen(Canvas? canvas, float x, float y)
    {
        var world = Transform.TransformPoint(new Vector3(x, y, 0f));
        return canvas is null ? new Vector2(world.X, world.Y) : canvas.WorldToScreen(world);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + pivot * sizeDelta;
    }

    private Vector2 SizeIn(RectF parentRect) =>
        (anchorMax - anchorMin) * new Vector2(parentRect.Width, parentRect.Height) + sizeDelta;

    private Vector2 AnchorReference(RectF parentRect)
    {
        var areaMin = new Vector2(parentRect.X, parentRect.Y) + anchorMin * new Vector2(parentRect.Width, parentRect.Height);
        var areaMax = new Vector2(parentRect.X, parentRect.Y) + anchorMax * new Vector2(parentRect.Width, parentRect.Height);
        return areaMin + (areaMax - areaMin) * pivot;
    }

    /// <summary>
    /// The parent's rectangle in the parent's local units, after bringing this element in line with it: when the same
    /// parent's rectangle has changed since the last look, the object moves so that its anchored position stays.
    /// A new parent (re-parenting) keeps the object's local position as it is.
    /// <para>While no rectangle has changed and the scene order has not moved since this element was last brought in
    /// line, the parent's rectangle is the one it was brought in line with, and is answered without looking up the chain.</para>
    /// </summary>
    internal RectF SyncedParentRect()
    {
        if (freshLayout == layoutVersion && synced && freshHierarchy == SceneObject.World.HierarchyVersion) return syncedParentRect;
        var rect = SyncTo(ResolveParentRect());
        MarkFresh();
        return rect;
    }

    private void MarkFresh()
    {
        freshLayout = layoutVersion;
        freshHierarchy = SceneObject.World.HierarchyVersion;
    }

    /// <summary>
    /// Brings this element in line with its parent's rectangle, given by the caller (the layout step walks parents
    /// first, so it knows it); a root canvas's rectangle is driven instead. Returns this element's own rectangle.
    /// </summary>
    internal RectF SyncInLayout(RectF parentRect, bool isRootCanvas)
    {
        if (isRootCanvas)
        {
            SceneObject.GetComponent<Canvas>()!.DriveRoot(this);
            parentRect = default;
        }
        SyncTo(parentRect);
        MarkFresh();
        var size = SizeIn(parentRect);
        return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private RectF SyncTo(RectF parentRect)
    {
        var parent = Transform.Parent;
        if (synced && ReferenceEquals(parent, syncedParent) && parentRect != syncedParentRect)
        {
            var delta = AnchorReference(parentRect) - AnchorReference(syncedParentRect);
            Transform.LocalPosition += new Vector3(delta, 0f);
        }
        synced = true;
        syncedParent = parent;
        syncedParentRect = parentRect;
        return parentRect;
    }

    private RectF ResolveParentRect()
    {
        var own = SceneObject.GetComponent<Canvas>();
        if (own is not null && own.IsRootCanvas)
        {
            own.DriveRoot(this);
            return default;
        }
        var parent = Transform.Parent;
        if (parent is null) return default;
        var parentRt = parent.SceneObject.GetComponent<RectTransform>() ?? parent.SceneObject.GetComponent<Canvas>()?.RectTransform;
        return parentRt?.Rect ?? default;
    }

    /// <summary>Set by the canvas that drives this rectangle (a screen canvas's size follows the screen).</summary>
    internal void SetDrivenSize(Vector2 size) => SizeDelta = size;

    internal override void Attached() => LayoutChanged();

    internal override void EngineDestroyed() => LayoutChanged();
}
