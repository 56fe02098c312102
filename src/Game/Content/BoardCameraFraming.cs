using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Places the main camera in front of the board, tilted slightly down so the layers behind the front peek over it,
/// as close as it can while every shelf (its whole drawn frame, back panel and progress card included) stays inside
/// the free part of the screen: between the top bar with the level ribbon and the start hint (see
/// <see cref="BoardScreenRoom"/>), with a margin at the sides. A tall window gives the board its extra height, a wide
/// one its extra width. It frames again whenever the screen changes size, and never while the board merely moves:
/// shelves that travel are framed where they stood when the camera first saw them.
/// </summary>
public sealed class BoardCameraFraming : Behaviour
{
    /// <summary>Downward tilt in degrees.</summary>
    public float TiltDegrees { get; set; } = 8f;

    /// <summary>Canvas units at the top of the safe area kept free of shelves.</summary>
    public float TopReserve { get; set; } = BoardScreenRoom.Top;

    /// <summary>Canvas units at the bottom of the screen kept free of shelves.</summary>
    public float BottomReserve { get; set; } = BoardScreenRoom.Bottom;

    /// <summary>Share of the screen width kept free at each side.</summary>
    public float SideMargin { get; set; } = 0.04f;

    // Where each shelf stood when the camera first saw it: a shelf that travels is framed at its starting place.
    private readonly Dictionary<Shelf, Vector3> startPositions = [];
    private readonly Dictionary<Shelf, (Vector3 Min, Vector3 Max)> boxes = [];
    private readonly List<Vector3> corners = [];
    private int framedWidth;
    private int framedHeight;
    private bool framed;

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        if (!framed || World.Screen.Width != framedWidth || World.Screen.Height != framedHeight) Frame();
    }

    /// <summary>The part of the screen, in pixels, that the board is framed into.</summary>
    public RectF FreeArea()
    {
        var screen = World.Screen;
        var unit = BoardScreenRoom.PixelsPerUnit(screen.Width, screen.Height);
        var safe = screen.SafeArea;
        var top = safe.Y + TopReserve * unit;
        var bottom = MathF.Min(screen.Height, safe.YMax) - BottomReserve * unit;
        // A window too flat for both bands still shows the board: it keeps at least a third of the height.
        var least = screen.Height / 3f;
        if (bottom - top < least)
        {
            var middle = (top + bottom) / 2f;
            top = MathF.Max(0f, middle - least / 2f);
            bottom = MathF.Min(screen.Height, top + least);
        }
        var left = MathF.Max(safe.X, 0f) + screen.Width * SideMargin;
        var right = MathF.Min(safe.XMax, screen.Width) - screen.Width * SideMargin;
        return new RectF(left, top, right - left, bottom - top);
    }

    /// <summary>Frames the shelves now.</summary>
    public void Frame()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        CollectCorners();
        if (corners.Count == 0) return;
        var screen = World.Screen;
        framedWidth = screen.Width;
        framedHeight = screen.Height;
        framed = true;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f);
        Transform.Rotation = rotation;
        var view = new View(rotation, MathF.Tan(camera.FieldOfView * MathF.PI / 360f), screen.Width, screen.Height, camera.NearClip);
        var free = FreeArea();

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) / 2f;
        var extent = Vector3.Distance(min, max) + 1f;

        // The nearest camera distance at which the board, centred in the free area, fits it.
        var near = camera.NearClip + 1f;
        var far = MathF.Max(near * 2f, extent * 4f);
        while (!Fits(view, centre, far, free, out _) && far < 1e5f) far *= 2f;
        var best = Place(view, centre, far, free);
        for (var i = 0; i < 28; i++)
        {
            var mid = (near + far) / 2f;
            if (Fits(view, centre, mid, free, out var position))
            {
                far = mid;
                best = position;
            }
            else
            {
                near = mid;
            }
        }
        Transform.Position = best;
    }

    private bool Fits(in View view, Vector3 centre, float distance, RectF free, out Vector3 position)
    {
        position = Place(view, centre, distance, free);
        if (!Bounds(view, position, out var rect)) return false;
        const float slack = 0.5f;
        return rect.X >= free.X - slack && rect.XMax <= free.XMax + slack && rect.Y >= free.Y - slack && rect.YMax <= free.YMax + slack;
    }

    // The camera at this distance from the board's centre, moved along its own right and up axes until the board's
    // screen box is centred in the free area.
    private Vector3 Place(in View view, Vector3 centre, float distance, RectF free)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var position = centre - forward * distance;
        // Pixels per world unit of camera shift at the board's distance.
        var perUnitY = view.Height / (2f * view.Tan * distance);
        var perUnitX = view.Width / (2f * view.Tan * view.Aspect * distance);
        for (var i = 0; i < 6; i++)
        {
            if (!Bounds(view, position, out var rect)) break;
            var dx = rect.Center.X - free.Center.X;
            var dy = rect.Center.Y - free.Center.Y;
            if (MathF.Abs(dx) < 0.05f && MathF.Abs(dy) < 0.05f) break;
            // A board drawn too low on the screen needs the camera lower (the board rises), and so on.
            position += right * (dx / perUnitX) - up * (dy / perUnitY);
        }
        return position;
    }

    private bool Bounds(in View view, Vector3 position, out RectF rect)
    {
        var inverse = Quaternion.Conjugate(view.Rotation);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var v = Vector3.Transform(c - position, inverse);
            if (v.Z <= view.Near)
            {
                rect = default;
                return false;
            }
            var sx = (v.X / (v.Z * view.Tan * view.Aspect) + 1f) * 0.5f * view.Width;
            var sy = (1f - v.Y / (v.Z * view.Tan)) * 0.5f * view.Height;
            x0 = MathF.Min(x0, sx);
            x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy);
            y1 = MathF.Max(y1, sy);
        }
        rect = new RectF(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void CollectCorners()
    {
        corners.Clear();
        foreach (var shelf in World.FindObjectsOfType<Shelf>())
        {
            if (!startPositions.TryGetValue(shelf, out var p)) startPositions[shelf] = p = shelf.Transform.Position;
            if (!boxes.TryGetValue(shelf, out var box)) boxes[shelf] = box = ShelfBounds.Local(shelf);
            ShelfBounds.Corners(p + box.Min, p + box.Max, corners);
        }
    }

    private readonly record struct View(Quaternion Rotation, float Tan, float Width, float Height, float Near)
    {
        public float Aspect => Width / Height;
    }
}
