using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and lists what the renderer draws: the enabled mesh renderers of active objects
/// (opaque ones, then see-through ones back to front, with the particles of playing bursts as round dots among the
/// see-through ones), the trails, and the text labels that stand in the scene on their own (labels on a canvas, screen
/// or world, are the UI's to draw). World matrices are built down the hierarchy exactly as
/// <see cref="Transform.TransformPoint"/> maps points; an object's blend shapes deform it and its children.
/// </summary>
internal sealed class SceneCollector(IMeshSource meshes)
{
    /// <summary>World-space letters are a hundredth of a unit per font-size point, times the label's world scale.</summary>
    public const float WorldUnitsPerFontPoint = 0.01f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly List<SceneObject> roots = [];

    private Vector3 eye;
    private Vector3 viewForward;

    public List<MeshDraw> Opaque { get; } = [];

    public List<MeshDraw> Transparent { get; } = [];

    public List<LabelDraw> Labels { get; } = [];

    public List<TrailRenderer> Trails { get; } = [];

    public void Collect(World world, Camera camera)
    {
        Opaque.Clear();
        Transparent.Clear();
        Labels.Clear();
        Trails.Clear();
        eye = camera.Transform.Position;
        viewForward = camera.Transform.Forward;
        world.GetRootObjects(roots);
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, Vector3.One, underCanvas: false, recede: -1f);
        roots.Clear();
        Transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Labels.Sort((a, b) => b.Depth.CompareTo(a.Depth));
    }

    private void Visit(SceneObject obj, Matrix4x4 parentWorld, Vector3 parentScale, bool underCanvas, float recede)
    {
        if (!obj.ActiveInHierarchy) return;
        var t = obj.Transform;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var scale = parentScale * t.LocalScale;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not SkinnedBlendShapes shapes || !shapes.IsAlive || shapes.BlendShapeCount == 0) continue;
            shapes.Evaluate(out var shapeScale, out var shapeOffset);
            local = Matrix4x4.CreateScale(shapeScale) * Matrix4x4.CreateTranslation(shapeOffset) * local;
            scale *= shapeScale;
        }
        var world = local * parentWorld;
        for (var i = 0; i < components.Count && !underCanvas; i++)
            underCanvas = components[i] is Canvas;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Game.Board.SkinMaterial skin) recede = skin.Recede;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled && r.IsAlive:
                    AddMesh(r, world, recede);
                    break;
                case Label l when !underCanvas && l.Enabled && l.IsAlive && l.Text.Length > 0:
                    AddLabel(l, world, scale);
                    break;
                case ParticleBurst b when b.IsActiveAndEnabled && b.Particles.Count > 0:
                    AddParticles(b);
                    break;
                case TrailRenderer trail when trail.IsActiveAndEnabled:
                    Trails.Add(trail);
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject, world, scale, underCanvas, recede);
    }

    private void AddMesh(MeshRenderer r, Matrix4x4 world, float recede)
    {
        var color = r.Color;
        if (color.A <= 0.002f) return;
        var (mesh, meshScale) = meshes.Get(r.Shape, r.Size);
        var engineModel = Matrix4x4.CreateScale(meshScale) * world;
        var model = Matrix4x4.Transpose(Mirror * engineModel * Mirror);
        var centre = new Vector3(world.M41, world.M42, world.M43);
        var draw = new MeshDraw(mesh, model, ColorConversion.ToRaylib(color), r.Lit, engineModel.GetDeterminant() < 0f, Depth(centre), recede)
        {
            Shape = r.Shape,
            Size = r.Size,
            EngineModel = engineModel,
        };
        if (color.A < 0.998f) Transparent.Add(draw);
        else Opaque.Add(draw);
    }

    /// <summary>Each live particle is a flat round dot of its size and colour.</summary>
    private void AddParticles(ParticleBurst burst)
    {
        var particles = burst.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Size <= 0f || p.Color.A <= 0.002f) continue;
            var (mesh, meshScale) = meshes.Get(PrimitiveShape.Sphere, new Vector3(p.Size));
            var engineModel = Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(p.Position);
            var model = Matrix4x4.Transpose(Mirror * engineModel * Mirror);
            Transparent.Add(new MeshDraw(mesh, model, ColorConversion.ToRaylib(p.Color), Lit: false, Mirrored: false, Depth(p.Position))
            {
                Shape = PrimitiveShape.Sphere,
                Size = new Vector3(p.Size),
                EngineModel = engineModel,
            });
        }
    }

    private void AddLabel(Label l, Matrix4x4 world, Vector3 scale)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        var depth = Depth(centre);
        if (depth <= 0f) return;
        var height = l.FontSize * WorldUnitsPerFontPoint * MathF.Abs(scale.Y);
        if (height <= 0f) return;
        Labels.Add(new LabelDraw(l, centre, height, depth));
    }

    private float Depth(Vector3 p) => Vector3.Dot(p - eye, viewForward);
}
