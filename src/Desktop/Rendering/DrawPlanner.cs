using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Decides how the frame's opaque meshes are drawn, so that the picture stays the same with less work: nearest first
/// (hidden pixels then fail the depth test before they are shaded), meshes entirely off the screen or entirely hidden
/// behind solid meshes nearer the camera left out (see <see cref="OcclusionGrid"/>; goods behind the front show
/// through every gap and are drawn wherever they do), round shapes cut as finely as their size on the screen needs
/// (<see cref="PrimitiveDetail"/>), and copies of one mesh in one colour (and one shade of receding) gathered into batches of one call each.
/// Batches come out ordered by their nearest copy in the first plan; after that each batch planned the frame before
/// keeps its place among the others, and new ones follow, nearest first: where two surfaces of different batches meet
/// at the very same depth (faces flush with one another) the later one shows, so a picture drawn again only where
/// something changed is the full frame's only while the batches that did not change keep their order. Lifecycle:
/// <see cref="Plan"/> each frame, then <see cref="Batches"/> read until the next. Nothing is allocated once the lists
/// have grown to the scene.
/// </summary>
internal sealed class DrawPlanner(MeshCache meshes)
{
    private readonly OcclusionGrid grid = new();
    private readonly Dictionary<BatchKey, InstanceBatch> byKey = [];
    private readonly List<InstanceBatch> spare = [];
    private readonly Dictionary<BatchKey, int> lastOrder = [];
    private static readonly Comparison<InstanceBatch> ByRank = (a, b) => a.Rank.CompareTo(b.Rank);
    private float[] depths = [];
    private int[] order = [];

    /// <summary>The batches of the last plan, nearest first.</summary>
    public List<InstanceBatch> Batches { get; } = [];

    /// <summary>Meshes of the last plan left out as hidden behind nearer ones.</summary>
    public int Hidden { get; private set; }

    /// <summary>Meshes of the last plan left out as off the screen.</summary>
    public int OffScreen { get; private set; }

    /// <summary>Occlusion culling can be switched off (to compare pictures).</summary>
    public bool CullHidden { get; set; } = !ReferenceDrawing.Requested;

    /// <summary>Level of detail can be switched off (to compare pictures).</summary>
    public bool UseDetailLevels { get; set; } = !ReferenceDrawing.Requested;

    /// <summary>
    /// Solid spheres as the half that faces the camera (with level of detail on); can be switched off (to compare
    /// pictures). See-through spheres stay whole, as their far side shows through.
    /// </summary>
    public bool UseDomes { get; set; } = !ReferenceDrawing.Requested;

    public void Plan(List<MeshDraw> opaque, in ScreenProjection view)
    {
        Restart(view.Width, view.Height, opaque.Count);
        var count = opaque.Count;
        for (var i = 0; i < count; i++)
        {
            depths[i] = opaque[i].Depth;
            order[i] = i;
        }
        Array.Sort(depths, order, 0, count);
        for (var n = 0; n < count; n++)
        {
            var draw = opaque[order[n]];
            var detail = PrimitiveDetail.Full;
            var outer = PrimitiveExtents.Outer(draw.Shape, draw.Size);
            var where = ScreenRect.Everywhere;
            if (view.ProjectBox(draw.EngineModel, outer, out var rect, out var nearest, out var farthest))
            {
                where = rect;
                if (rect.IsOffScreen(view.Width, view.Height))
                {
                    OffScreen++;
                    continue;
                }
                if (CullHidden && grid.Hides(rect, nearest))
                {
                    Hidden++;
                    continue;
                }
                if (UseDetailLevels) detail = DetailOnScreen(draw, rect, UseDomes);
                if (CullHidden && PrimitiveExtents.Inner(draw.Shape, draw.Size, out var inner)
                    && view.CoveredRect(draw.EngineModel, inner, out var covered))
                    grid.Cover(covered, farthest);
            }
            else if (farthest <= view.Near)
            {
                OffScreen++;
                continue;
            }
            var model = draw.Model;
            if (detail.IsDome) model = FacingEye(draw.EngineModel, view.Eye);
            var mesh = detail.Level == 0 ? draw.Mesh : meshes.Get(draw.Shape, draw.Size, detail).Mesh;
            BatchFor(draw, mesh).Add(model, where);
        }
        KeepOrder();
    }

    /// <summary>Orders the batches as the last plan did (new ones after, nearest first), and remembers the order for the next plan.</summary>
    private void KeepOrder()
    {
        var count = Batches.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Batches[i];
            b.Rank = lastOrder.TryGetValue(b.Key, out var rank) ? rank : lastOrder.Count + i;
        }
        Batches.Sort(ByRank);
        lastOrder.Clear();
        for (var i = 0; i < count; i++) lastOrder[Batches[i].Key] = i;
    }

    /// <summary>
    /// Runs the plan's own work once on a stand-in (two copies of <paramref name="mesh"/>) for a screen of this size, and
    /// leaves no batch behind: the occlusion map is made at the screen's size and the code of the sort and of the
    /// batches' lookup is compiled, ahead of the first frame of a board.
    /// </summary>
    public void WarmUp(Mesh mesh, int width, int height)
    {
        Restart(width, height, 2);
        depths[0] = 2f;
        depths[1] = 1f;
        order[0] = 0;
        order[1] = 1;
        Array.Sort(depths, order, 0, 2);
        var standIn = new MeshDraw(mesh, Matrix4x4.Identity, Color.White, true, false, 1f);
        BatchFor(standIn, mesh).Add(standIn.Model, ScreenRect.Everywhere);
        BatchFor(standIn, mesh).Add(standIn.Model, ScreenRect.Everywhere);
        Restart(width, height, 0);
    }

    /// <summary>Empties the last plan (its batches kept for reuse) for a screen of this size and room for <paramref name="count"/> meshes.</summary>
    private void Restart(int width, int height, int count)
    {
        foreach (var b in Batches)
        {
            b.Clear();
            spare.Add(b);
        }
        Batches.Clear();
        byKey.Clear();
        Hidden = 0;
        OffScreen = 0;
        grid.Reset(width, height);
        if (depths.Length < count)
        {
            depths = new float[Math.Max(count, depths.Length * 2)];
            order = new int[depths.Length];
        }
    }

    /// <summary>
    /// The drawing library's model matrix of a sphere drawn as a dome: the unit sphere turned within its own space
    /// (where it is round whatever the object's scale) so that the dome's pole points at the eye. Every point the eye
    /// can see of the sphere is then on the dome, and the sphere's outline is the dome's rim.
    /// </summary>
    public static Matrix4x4 FacingEye(in Matrix4x4 engineModel, Vector3 eye)
    {
        if (!Matrix4x4.Invert(engineModel, out var inverse)) return Matrix4x4.Transpose(Mirror * engineModel * Mirror);
        var local = Vector3.Transform(eye, inverse);
        var turn = local.LengthSquared() > 1e-12f ? Turning(Vector3.UnitY, Vector3.Normalize(local)) : Matrix4x4.Identity;
        return Matrix4x4.Transpose(Mirror * turn * engineModel * Mirror);
    }

    /// <summary>How much smaller than their size goods behind the front are cut for (a third of a pixel over half a pixel).</summary>
    private const float BehindFrontScale = 2f / 3f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The shortest rotation taking unit <paramref name="from"/> to unit <paramref name="to"/>.</summary>
    private static Matrix4x4 Turning(Vector3 from, Vector3 to)
    {
        var cos = Vector3.Dot(from, to);
        if (cos > 0.99999f) return Matrix4x4.Identity;
        if (cos < -0.99999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(cos));
    }

    /// <summary>The mesh to draw a see-through mesh with, cut for its size on the screen (see-through spheres stay whole).</summary>
    public Mesh DetailFor(in MeshDraw draw, in ScreenProjection view) => DetailFor(draw, view, out _);

    /// <summary>
    /// The mesh to draw a see-through mesh with, and the rectangle it covers on the screen
    /// (<see cref="ScreenRect.Everywhere"/> when part of it is behind the near plane).
    /// </summary>
    public Mesh DetailFor(in MeshDraw draw, in ScreenProjection view, out ScreenRect where)
    {
        where = ScreenRect.Everywhere;
        if (!view.ProjectBox(draw.EngineModel, PrimitiveExtents.Outer(draw.Shape, draw.Size), out var rect, out _, out _)) return draw.Mesh;
        where = rect;
        if (!UseDetailLevels) return draw.Mesh;
        var detail = DetailOnScreen(draw, rect, domes: false);
        return detail.Level == 0 ? draw.Mesh : meshes.Get(draw.Shape, draw.Size, detail).Mesh;
    }

    /// <summary>
    /// The cut a mesh needs at the size <paramref name="rect"/> it has on the screen: round shapes by their largest
    /// radius there (a torus's tube by its own; solid spheres as domes facing the camera when <paramref name="domes"/>),
    /// rounded boxes by the radius of their edges there.
    /// </summary>
    private static PrimitiveDetail DetailOnScreen(in MeshDraw draw, ScreenRect rect, bool domes)
    {
        // Goods waiting behind the front (drained to grey, and partly hidden by the goods in front) are cut within
        // half a pixel rather than a third: as finely as a good two thirds their size in front.
        var extent = MathF.Max(rect.Width, rect.Height) * (draw.Recede > 0.5f ? BehindFrontScale : 1f);
        if (draw.Shape == Engine.Rendering.PrimitiveShape.Sphere && domes) return PrimitiveDetail.DomeFor(extent * 0.5f);
        var size = Vector3.Abs(draw.Size);
        if (draw.Shape == Engine.Rendering.PrimitiveShape.Torus)
        {
            var half = size * 0.5f;
            var across = MathF.Max(half.X, half.Z);
            var tube = MathF.Min(half.Y, half.X / 2f);
            return PrimitiveDetail.RoundFor(extent * 0.5f, across > 0f ? extent * 0.5f * tube / across : extent * 0.5f);
        }
        if (draw.Shape != Engine.Rendering.PrimitiveShape.RoundedCube) return PrimitiveDetail.RoundFor(extent * 0.5f, float.PositiveInfinity);
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 0f) return PrimitiveDetail.Full;
        return PrimitiveDetail.ForEdge(PrimitiveMeshKey.RoundedCubeRadius(draw.Size) / longest * extent);
    }

    private InstanceBatch BatchFor(in MeshDraw draw, Mesh mesh)
    {
        var c = draw.Color;
        var key = new BatchKey(mesh.VaoId, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24), draw.Lit, draw.Mirrored, draw.Recede);
        if (byKey.TryGetValue(key, out var batch)) return batch;
        if (spare.Count > 0)
        {
            batch = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            batch = new InstanceBatch();
        }
        batch.Start(draw, mesh, key);
        byKey[key] = batch;
        Batches.Add(batch);
        return batch;
    }
}
