/*
 * Checks the template that GoodTemplateBuilder makes for a good, and the kinds in GoodsCatalog
 * behind it. The tests that build a template open a HeadlessHost first and keep it until they end;
 * the two that only read the catalogue need none. Reach serves the size test by giving the room a
 * turned part takes up.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Content;

public sealed class GoodTemplateTests
{
    [Fact]
    public void The_good_template_has_a_skin_per_kind_each_drawn_by_several_renderers()
    {
        using var host = new HeadlessHost();

        var template = GoodTemplateBuilder.Build();

        var good = template.GetComponent<ShelfObject>()!;
        Assert.True(good.skins.Count >= 12);
        // Order counts as well as names: skin number i must be kind number i of the catalogue,
        // because ChangeSkin picks a skin by index.
        Assert.Equal(GoodsCatalog.Kinds.Select(k => k.Name), good.skins.Select(s => s.Name));
        Assert.Equal(good.skins.Count, good.skins.Select(s => s.Name).Distinct().Count());
        Assert.All(good.skins, s => Assert.False(s.ActiveSelf));
        Assert.All(good.skins, s => Assert.True(s.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count >= 2));
        Assert.NotNull(template.GetComponent<BoxCollider>());
        Assert.Same(good, template.GetComponent<DragPiece>()!.shelfObject);
        Assert.NotEqual(ShelfTemplateBuilder.SlotLayer, template.Layer);
    }

    [Fact]
    public void Kinds_differ_in_silhouette_as_well_as_in_colour()
    {
        // A silhouette is the shape, size and rotation of each part as text, without colour or
        // position. The parts are sorted, so two kinds that list the same parts in another order
        // still count as alike.
        var silhouettes = GoodsCatalog.Kinds
            .Select(k => string.Join(",", k.Parts.Select(p => $"{p.Shape}{p.Size}{p.RotationDegrees}").Order(StringComparer.Ordinal)))
            .ToList();

        Assert.Equal(silhouettes.Count, silhouettes.Distinct().Count());
        Assert.True(GoodsCatalog.Kinds.Select(k => k.Parts[0].Shape).Distinct().Count() >= 5);
    }

    [Fact]
    public void Every_good_fits_the_space_of_a_slot_layer()
    {
        // The space is centred on the origin in x and z but stands on y = 0, so only y is held to
        // the full height.
        var half = ShelfDimensions.GoodExtents / 2f;
        foreach (var kind in GoodsCatalog.Kinds)
        foreach (var part in kind.Parts)
        {
            var reach = Reach(part);
            var min = part.Position - reach;
            var max = part.Position + reach;
            const float slack = 0.025f;
            Assert.True(min.X >= -half.X - slack && max.X <= half.X + slack, $"{kind.Name}.{part.Name} is too wide");
            Assert.True(min.Y >= -slack && max.Y <= ShelfDimensions.GoodExtents.Y + slack, $"{kind.Name}.{part.Name} is too tall");
            Assert.True(min.Z >= -half.Z - slack && max.Z <= half.Z + slack, $"{kind.Name}.{part.Name} is too deep");
        }
    }

    [Fact]
    public void A_tint_reaches_every_renderer_of_a_skin_and_white_restores_its_own_colours()
    {
        using var host = new HeadlessHost();
        var template = GoodTemplateBuilder.Build();
        var skin = template.GetComponent<ShelfObject>()!.skins[12];
        var material = skin.GetComponent<SkinMaterial>()!;
        var renderers = skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // ToList keeps the colours from before the first tint; the queries further down read the
        // renderers anew.
        var own = renderers.Select(r => r.Color).ToList();

        material.Color = ShelfPosition.BehindTint;
        Assert.Equal(own.Select(c => c * ShelfPosition.BehindTint), renderers.Select(r => r.Color));

        material.Color = ShelfPosition.FrontTint;
        // The tint has to start from a renderer's own colour. Multiplying the colour already
        // tinted would not bring the first one back.
        Assert.Equal(own, renderers.Select(r => r.Color));
        Assert.Equal(renderers, material.Renderers);
    }

    [Fact]
    public void A_clone_tints_its_own_renderers_only()
    {
        using var host = new HeadlessHost();
        var template = GoodTemplateBuilder.Build();
        var clone = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<ShelfObject>()!;
        clone.ChangeSkin(0);

        ((SkinMaterial)clone.CurrentSkinMaterial!).Color = ShelfPosition.BehindTint;

        // If the copy still pointed at the template's renderers, its tint would show up here.
        var original = template.GetComponent<ShelfObject>()!.skins[0].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // the parts, then the badge of the colour-blind marks
        Assert.Equal(GoodsCatalog.Kinds[0].Parts.Select(p => p.Color).Append(GoodMarks.BadgeColor), original.Select(r => r.Color));
        Assert.All(((SkinMaterial)clone.CurrentSkinMaterial).Renderers, r => Assert.True(r.SceneObject.Transform.IsChildOf(clone.Transform)));
    }

    // Half extents of a part's bounding box after its rotation.
    private static Vector3 Reach(GoodPart part)
    {
        // System.Numerics multiplies row vectors, so the reach along x comes from the first column
        // (M11, M21, M31). Absolute values add up the worst corner: a part of size (2, 4, 6) has h
        // = (1, 2, 3), and a quarter turn about z gives a reach of (2, 1, 3).
        var m = Matrix4x4.CreateFromQuaternion(part.Rotation);
        var h = part.Size / 2f;
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
