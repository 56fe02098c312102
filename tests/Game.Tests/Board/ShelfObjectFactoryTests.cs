/*
 * Compares goods built by ShelfObjectFactory with goods cloned from the same template through
 * SceneObject.Instantiate. Each comparison makes one of both, takes them through the same steps,
 * and has Describe turn each whole tree into text, so that any difference in structure, pose or
 * public value shows up as a difference between two strings. Describe writes references by name
 * only, so separate assertions check that a copy refers to its own parts. A last case gives the
 * template an extra component, where the factory has to fall back to cloning.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// Goods made directly from the good template are the objects a clone of the template would be: the same tree,
/// names, layers, poses to the last bit, component values and references, and the same look once shown.
/// </summary>
public sealed class ShelfObjectFactoryTests
{
    /// <summary>
    /// The comparisons below rest on this: if the board's template no longer qualified, the factory
    /// would clone it and they would compare a clone with a clone.
    /// </summary>
    [Fact]
    public void The_game_s_good_template_is_copied_directly()
    {
        using var bed = new BoardTestBed();
        Assert.True(ShelfObjectFactory.CopiesDirectly(bed.Board.shelfObjectTemplate!));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0f, 12)]
    [InlineData(37f, 8)]
    public void A_good_made_into_its_slot_is_the_clone_placed_there_and_moved_under_the_slot(float shelfTurn, int kind)
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf(y: 0.8f);
        // The pitch of 0.1 radians applies to every row, so the shelf is turned even where
        // shelfTurn is 0 and a mistake in RotationIn cannot hide behind an identity rotation.
        shelf.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(shelfTurn * MathF.PI / 180f, 0.1f, 0f);
        var slot = shelf.shelfPositions[1];
        var template = bed.Board.shelfObjectTemplate!;
        var spot = BoardManager.SpawnSpot(2);

        var made = ShelfObjectFactory.CreateGood(template, slot, ShelfObjectFactory.RotationIn(template, slot.Transform), spot, kind);
        var clone = SceneObject.Instantiate(template, slot.Transform.Position, template.Transform.Rotation).GetComponent<ShelfObject>()!;
        clone.SetObject(kind, slot);
        // Set after SetObject has put the clone under the slot, because the spot is meant relative
        // to the slot and not to the scene root.
        clone.Transform.LocalPosition = spot;

        Assert.Equal(Describe(clone.SceneObject), Describe(made.SceneObject));
        // Describe would accept a reference to any object of the same name; this proves that the
        // drag piece points at this very good.
        Assert.Same(made, made.GetComponent<ShelfSort.Game.Input.DragPiece>()!.shelfObject);
        // The expected colours follow the order of the renderers: the parts of the kind first, the
        // badge last.
        Assert.Equal(GoodsCatalog.Kinds[kind].Parts.Select(p => p.Color).Append(GoodMarks.BadgeColor), ((SkinMaterial)made.CurrentSkinMaterial!).Renderers.Select(r => r.Color));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_look_copied_onto_a_good_is_the_clone_of_the_shared_look(bool marks)
    {
        using var bed = new BoardTestBed();
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var template = GoodTemplateBuilder.Build();
        foreach (var skin in template.GetComponent<ShelfObject>()!.skins)
        {
            // Switched on the look itself before both are made, so the copy has to take over the
            // mark's current state and not a fixed one.
            skin.Transform.Find(GoodMarks.MarkName)!.SceneObject.SetActive(marks);
            var copy = skin.GetComponent<SkinMaterial>()!.CopyInto(holder.Transform);
            var clone = SceneObject.Instantiate(skin, holder.Transform);
            // CopyInto hands back an inactive object, and Describe writes the active state, so the
            // clone is switched off to match.
            clone.SetActive(false);

            Assert.Equal(Describe(clone), Describe(copy));
            Assert.Equal(clone.GetComponent<SkinMaterial>()!.Renderers.Select(r => r.SceneObject.Name), copy.GetComponent<SkinMaterial>()!.Renderers.Select(r => r.SceneObject.Name));
            var material = copy.GetComponent<SkinMaterial>()!;
            material.Color = ShelfPosition.BehindTint;
            // Equal names do not show whose renderers these are; a copy still holding those of the
            // shared look would tint that look with its own colour.
            Assert.All(material.Renderers, r => Assert.True(r.SceneObject.Transform.IsChildOf(copy.Transform)));
        }
    }

    [Fact]
    public void A_placeholder_and_a_good_made_at_the_root_are_the_template_s_clones()
    {
        using var bed = new BoardTestBed();
        var slot = bed.AddShelf().shelfPositions[0];
        var template = bed.Board.shelfObjectTemplate!;

        // Two ways of creating are covered: under a parent, as for a placeholder, and at the root
        // with a world pose. Both members of a pair get the same follow-up call before they are
        // compared.
        var placeholder = ShelfObjectFactory.Create(template, slot.Transform);
        var placeholderClone = SceneObject.Instantiate(template, slot.Transform).GetComponent<ShelfObject>()!;
        placeholder.SetObjectEmpty();
        placeholderClone.SetObjectEmpty();
        var good = ShelfObjectFactory.Create(template, new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f));
        var goodClone = SceneObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f)).GetComponent<ShelfObject>()!;
        good.ChangeSkin(4);
        goodClone.ChangeSkin(4);

        Assert.Equal(Describe(placeholderClone.SceneObject), Describe(placeholder.SceneObject));
        Assert.Equal(Describe(goodClone.SceneObject), Describe(good.SceneObject));
    }

    [Fact]
    public void A_template_with_more_than_the_good_s_own_components_is_cloned_as_it_is()
    {
        using var bed = new BoardTestBed();
        var template = GoodTemplateBuilder.Build();
        // This renderer is not among the components the factory copies itself, so a direct copy
        // would lose it; its colour on the finished good proves that the template was cloned.
        template.AddComponent<MeshRenderer>().Color = new Color(0.2f, 0.3f, 0.4f);
        var slot = bed.AddShelf().shelfPositions[0];

        Assert.False(ShelfObjectFactory.CopiesDirectly(template));
        var made = ShelfObjectFactory.CreateGood(template, slot, ShelfObjectFactory.RotationIn(template, slot.Transform), Vector3.Zero, 3);

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), made.GetComponent<MeshRenderer>()!.Color);
        // The fallback must still do the rest of CreateGood's work: parent the good to the slot
        // and give it the look of kind 3.
        Assert.Same(slot.Transform, made.Transform.Parent);
        Assert.Equal("Apple", made.currentSkin!.Name);
    }

    // The whole tree: per object its name, layer, active state and exact local pose, then each component with the
    // values of its public fields and properties (objects and components by name).
    private static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        Walk(root, 0);
        return text.ToString();

        // Writes a parent before its children, indented by two spaces a level, so a child under
        // the wrong parent or in another order changes the text.
        void Walk(SceneObject o, int depth)
        {
            var t = o.Transform;
            text.Append(' ', depth * 2).Append(o.Name).Append(" layer ").Append(o.Layer).Append(o.ActiveSelf ? " on " : " off ")
                .Append(Exact(t.LocalPosition)).Append(' ').Append(Exact(t.LocalRotation)).Append(' ').Append(Exact(t.LocalScale)).Append('\n');
            foreach (var c in o.Components)
            {
                text.Append(' ', depth * 2 + 1).Append(c.GetType().Name).Append(':');
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
                // Reflection promises no order of members; sorting by ordinal name keeps the two
                // texts comparable. Properties are sorted the same way, and indexers are left out
                // because they cannot be read without an argument.
                foreach (var f in c.GetType().GetFields(flags).OrderBy(f => f.Name, StringComparer.Ordinal))
                    text.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
                foreach (var p in c.GetType().GetProperties(flags).Where(p => p.GetIndexParameters().Length == 0).OrderBy(p => p.Name, StringComparer.Ordinal))
                    text.Append(' ').Append(p.Name).Append('=').Append(Value(p.GetValue(c)));
                text.Append('\n');
            }
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, depth + 1);
        }
    }

    /// <summary>
    /// References end at a name, as objects and components point back at each other and following
    /// them would never finish. Strings are sequences too and are kept out of that arm, or they
    /// would be split into characters. Vector3 is itself IFormattable, so its arm comes earlier to
    /// be written by Exact.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "none",
        SceneObject o => "object " + o.Name + (o.IsTemplate ? " (template)" : ""),
        Transform t => "transform " + t.SceneObject.Name,
        Component c => c.GetType().Name + " of " + c.SceneObject.Name,
        World => "world",
        System.Collections.IEnumerable e and not string => "[" + string.Join(",", e.Cast<object?>().Select(Value)) + "]",
        Vector3 v3 => Exact(v3),
        Quaternion q => Exact(q),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// R writes enough digits to read the same float back, so values that differ only in the last
    /// bit give different text; the invariant culture keeps the decimal point apart from the
    /// separating commas.
    /// </summary>
    private static string Exact(Vector3 v) => FormattableString.Invariant($"({v.X:R},{v.Y:R},{v.Z:R})");

    private static string Exact(Quaternion q) => FormattableString.Invariant($"({q.X:R},{q.Y:R},{q.Z:R},{q.W:R})");
}
