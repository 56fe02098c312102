using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Places the main camera in front of the board, tilted slightly down so the layers behind the front peek over it,
/// at the distance that fits every shelf on the screen with a margin (more at the top, where the top bar sits).
/// It frames again whenever the screen changes size, and never while the board merely moves: shelves that travel are
/// framed where they stood when the camera first saw them.
/// </summary>
public sealed class BoardCameraFraming : Behaviour
{
    /// <summary>Downward tilt in degrees.</summary>
    public float TiltDegrees { get; set; } = 8f;

    /// <summary>Share of the screen height kept free above the board.</summary>
    public float TopMargin { get; set; } = 0.14f;

    /// <summary>Share of the screen kept free on the other sides.</summary>
    public float SideMargin { get; set; } = 0.05f;

    /// <summary>Share of the screen height kept free below the board (the play panel's row of aid buttons sits there).</summary>
    public float BottomMargin { get; set; } = 0.05f;

    // Where each shelf stood when the camera first saw it: a shelf that travels is framed at its starting place.
    private readonly Dictionary<Shelf, Vector3> startPositions = [];
    private int framedWidth;
    private int framedHeight;
    private bool framed;

    protected override void Start() => Frame();

    protected override void LateUpdate()
    {
        if (!framed || World.Screen.Width != framedWidth || World.Screen.Height != framedHeight) Frame();
    }

    /// <summary>Frames the shelves now.</summary>
    public void Frame()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        var corners = BoardCorners();
        if (corners.Count == 0) return;
        framedWidth = World.Screen.Width;
        framedHeight = World.Screen.Height;
        framed = true;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, TiltDegrees * MathF.PI / 180f);
        Transform.Rotation = rotation;
        var aspect = framedWidth / (float)framedHeight;
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var inverse = Quaternion.Inverse(rotation);
        // Aim at the middle of the board, then shift the view so the free space lands at the top.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) / 2f;
        var usableV = 1f - TopMargin - BottomMargin;
        var usableH = 1f - 2f * SideMargin;
        var distance = 0f;
        foreach (var c in corners)
        {
            var a = Vector3.Transform(c - centre, inverse);
            distance = MathF.Max(distance, MathF.Abs(a.X) / (tanH * usableH) - a.Z);
            distance = MathF.Max(distance, MathF.Abs(a.Y) / (tanV * usableV) - a.Z);
        }
        distance = MathF.Max(distance, camera.NearClip + 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Moving the camera up by this much moves the board down by half the difference of the margins.
        var shift = (TopMargin - BottomMargin) * tanV * distance;
        Transform.Position = centre - forward * distance + up * shift;
    }

    private List<Vector3> BoardCorners()
    {
        var corners = new List<Vector3>();
        foreach (var shelf in World.FindObjectsOfType<Shelf>())
        {
            var slots = Math.Max(1, shelf.shelfPositions.Count);
            var half = ShelfDimensions.Width(slots) / 2f;
            if (!startPositions.TryGetValue(shelf, out var p)) startPositions[shelf] = p = shelf.Transform.Position;
            var bottom = p.Y - ShelfDimensions.BoardThickness;
            var top = p.Y + ShelfDimensions.Height;
            foreach (var x in new[] { p.X - half, p.X + half })
            foreach (var y in new[] { bottom, top })
            foreach (var z in new[] { p.Z + ShelfDimensions.FrontEdge, p.Z })
                corners.Add(new Vector3(x, y, z));
        }
        return corners;
    }
}
