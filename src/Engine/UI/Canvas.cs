using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: it owns its object's position, rotation and scale
/// and its rectangle's size, so that one canvas unit is <see cref="ScaleFactor"/> pixels and every element's world
/// position is its screen position in pixels. A world-space canvas sits at its object's position in the 3D scene and is
/// drawn facing the camera; it owns its object's scale (<see cref="WorldScale"/> world units per canvas unit) and takes
/// its size from its rectangle. Screen canvases are drawn over world ones; among screen canvases a higher
/// <see cref="SortOrder"/> is drawn later and hit first, and equal orders keep the scene order.
/// A canvas under another canvas is laid out as a plain rectangle of the outer one; disabling it hides its subtree.
/// <para>The canvas also runs the UI's frame step (layout and pointer handling) once per frame, after Update.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceResolution = new(1080f, 1920f);

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    private float matchWidthOrHeight = 0.5f;
    private float worldScale = 0.01f;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            UI.RectTransform.LayoutChanged();
        }
    }

    public int SortOrder { get; set; }

    /// <summary>The screen size the layout was designed for (screen-space canvases).</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vector2(Math.Max(1f, value.X), Math.Max(1f, value.Y));
            UI.RectTransform.LayoutChanged();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            UI.RectTransform.LayoutChanged();
        }
    }

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            UI.RectTransform.LayoutChanged();
        }
    }

    /// <summary>World units per canvas unit of a world-space canvas.</summary>
    public float WorldScale
    {
        get => worldScale;
        set
        {
            worldScale = value;
            UI.RectTransform.LayoutChanged();
        }
    }

    /// <summary>False lets the pointer pass through every element of this canvas.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Pixels per canvas unit of a screen-space canvas on the current screen (1 for world-space canvases).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != CanvasRenderMode.ScreenSpace) return 1f;
            var s = World.Screen;
            var w = s.Width / referenceResolution.X;
            var h = s.Height / referenceResolution.Y;
            var f = ScaleMode switch
            {
                CanvasScaleMode.Expand => Math.Min(w, h),
                CanvasScaleMode.Shrink => Math.Max(w, h),
                CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(w), MathF.Log2(h), MathUtil.Clamp01(MatchWidthOrHeight))),
                _ => 1f,
            };
            return float.IsFinite(f) && f > 1e-4f ? f : 1f;
        }
    }

    /// <summary>The canvas's own rectangle (added when missing).</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas at or above <paramref name="obj"/>.</summary>
    public static Canvas? FindRoot(SceneObject obj)
    {
        Canvas? root = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) root = c;
        }
        return root;
    }

    /// <summary>In the UI root's registry of enabled canvases.</summary>
    internal bool InRegistry { get; private set; }

    /// <summary>In the UI root's list of root canvases (as of its last commit).</summary>
    internal bool InRootList { get; set; }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        InRegistry = true;
        UiRoot.Of(World).CanvasEnabled(this);
    }

    protected override void OnDisable()
    {
        InRegistry = false;
        UiRoot.Of(World).CanvasDisabled(this);
    }

    protected override void OnDestroy() => UiRoot.Of(World).CanvasesChanged();

    // A canvas coming or going changes which rectangles are driven roots and which canvas an element is drawn on.
    internal override void Attached() => UI.RectTransform.LayoutChanged();

    internal override void EngineDestroyed()
    {
        base.EngineDestroyed();
        UI.RectTransform.LayoutChanged();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        InRegistry = false;
        InRootList = false;
    }

    protected override void LateUpdate() => UiRoot.Of(World).RunFrameStep();

    /// <summary>
    /// How canvas units map to the screen (a canvas under another answers for the outermost one): the screen point of the canvas's pivot and pixels per unit.
    /// False for a world-space canvas with no main camera or behind it.
    /// </summary>
    public bool TryGetScreenMapping(out Vector2 origin, out float pixelsPerUnit)
    {
        var root = FindRoot(SceneObject);
        if (root is not null && !ReferenceEquals(root, this)) return root.TryGetScreenMapping(out origin, out pixelsPerUnit);
        _ = RectTransform.Rect; // drives a screen canvas's transform
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var p = Transform.Position;
            origin = new Vector2(p.X, p.Y);
            pixelsPerUnit = ScaleFactor;
            return true;
        }
        origin = default;
        pixelsPerUnit = 0f;
        var cam = World.MainCamera;
        if (cam is null) return false;
        var centre = Transform.Position;
        var screen = cam.WorldToScreenPoint(centre);
        if (screen.Z <= cam.NearClip) return false;
        var unit = (Transform.TransformPoint(Vector3.UnitX) - centre).Length();
        var side = cam.WorldToScreenPoint(centre + cam.Transform.Right * unit);
        origin = new Vector2(screen.X, screen.Y);
        pixelsPerUnit = (new Vector2(side.X, side.Y) - origin).Length();
        return pixelsPerUnit > 0f;
    }

    /// <summary>Depth of a world-space canvas in front of the main camera (0 for screen canvases or without a camera).</summary>
    public float CameraDepth
    {
        get
        {
            var cam = World.MainCamera;
            if (RenderMode == CanvasRenderMode.ScreenSpace || cam is null) return 0f;
            return cam.WorldToScreenPoint(Transform.Position).Z;
        }
    }

    /// <summary>A point in canvas units (relative to the canvas's pivot) on the screen.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        TryGetScreenMapping(out var origin, out var ppu) ? origin + canvasPoint * ppu : canvasPoint;

    /// <summary>A screen point in canvas units (relative to the canvas's pivot).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        TryGetScreenMapping(out var origin, out var ppu) ? (screen - origin) / ppu : screen;

    /// <summary>The screen point of a world position of an element of this canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = FindRoot(SceneObject);
        if (root is not null && !ReferenceEquals(root, this)) return root.WorldToScreen(world);
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            _ = RectTransform.Rect;
            return new Vector2(world.X, world.Y);
        }
        var local = Transform.InverseTransformPoint(world);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    /// <summary>The world position, on the canvas's plane, of a screen point.</summary>
    public bool TryScreenToWorld(Vector2 screen, out Vector3 world)
    {
        var root = FindRoot(SceneObject);
        if (root is not null && !ReferenceEquals(root, this)) return root.TryScreenToWorld(screen, out world);
        if (!TryGetScreenMapping(out var origin, out var ppu))
        {
            world = default;
            return false;
        }
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            world = new Vector3(screen, 0f);
            return true;
        }
        var local = (screen - origin) / ppu;
        world = Transform.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    /// <summary>
    /// Puts a root canvas's object where its mode wants it: at every layout step, and when its rectangle is read after
    /// something changed (the screen, a canvas setting, a rectangle).
    /// </summary>
    internal void DriveRoot(RectTransform rect)
    {
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var s = World.Screen;
            var f = ScaleFactor;
            rect.SetDrivenSize(new Vector2(s.Width / f, s.Height / f));
            t.Rotation = Quaternion.Identity;
            t.LocalScale = new Vector3(Div(f, parentScale.X), Div(f, parentScale.Y), Div(1f, parentScale.Z));
            t.Position = new Vector3(rect.Pivot.X * s.Width, rect.Pivot.Y * s.Height, 0f);
        }
        else
        {
            // Canvas y runs down, the world's up: the negative y scale turns one into the other.
            var k = WorldScale > 0f ? WorldScale : 0.01f;
            t.LocalScale = new Vector3(k, -k, k);
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
