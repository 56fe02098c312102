/*
 * Checks the weights of SkinnedBlendShapes and the deformation they add up to. The constructor
 * gives every test the same component with two shapes, Squash at index 0 and Lift at index 1, both
 * starting at weight 0. Tests set weights by index or name, then read them back or call Evaluate
 * to get the combined scale and offset.
 */
using System.Numerics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.RenderingModel;

public sealed class BlendShapeTests : EngineTest
{
    private readonly SkinnedBlendShapes shapes;

    public BlendShapeTests()
    {
        shapes = new SceneObject("Blob").AddComponent<SkinnedBlendShapes>();
        shapes.AddBlendShape("Squash", scaleDelta: new Vector3(0.5f, -0.5f, 0.5f));
        shapes.AddBlendShape("Lift", offsetDelta: new Vector3(0f, 1f, 0f));
    }

    [Theory]
    [InlineData(0, 40f, 40f)]
    [InlineData(1, 100f, 100f)]
    [InlineData(0, 130f, 100f)]
    [InlineData(1, -5f, 0f)]
    public void WeightsAreSetByIndexWithinZeroToAHundred(int index, float set, float read)
    {
        shapes.SetBlendShapeWeight(index, set);
        Assert.Equal(read, shapes.GetBlendShapeWeight(index));
        // With two shapes, 1 - index is the other one, which must stay untouched.
        Assert.Equal(0f, shapes.GetBlendShapeWeight(1 - index));
    }

    [Fact]
    public void NamesLeadToIndicesAndWeightsBlendIntoTheDeformation()
    {
        Assert.Equal(2, shapes.BlendShapeCount);
        Assert.Equal(1, shapes.GetBlendShapeIndex("Lift"));
        Assert.Equal("Squash", shapes.GetBlendShapeName(0));

        shapes.SetBlendShapeWeight("Squash", 50f);
        shapes.SetBlendShapeWeight(1, 25f);
        shapes.Evaluate(out var scale, out var offset);

        // Weights are percentages of the deltas added to a scale of 1: at 50, x is 1 + 0.5 * 0.5 =
        // 1.25 and y is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(new Vector3(1.25f, 0.75f, 1.25f), scale);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), offset);
        Assert.Equal(50f, shapes.GetBlendShapeWeight("Squash"));
    }

    [Fact]
    public void AWrongIndexOrNameIsLoggedAndChangesNothing()
    {
        using var log = CaptureLogSink.Attach();
        // A valid, non-zero weight first, so a bad call that wrote or reset it would show.
        shapes.SetBlendShapeWeight(0, 10f);

        shapes.SetBlendShapeWeight(2, 50f);
        shapes.SetBlendShapeWeight(-1, 50f);
        shapes.SetBlendShapeWeight("Missing", 50f);
        shapes.SetBlendShapeWeight(0, float.NaN);

        Assert.Equal(0f, shapes.GetBlendShapeWeight(7));
        Assert.Equal(10f, shapes.GetBlendShapeWeight(0));
        // Four refused writes plus the read at index 7, which logs too and returns 0.
        Assert.Equal(5, log.Errors.Count(l => l.StartsWith("[SkinnedBlendShapes]", StringComparison.Ordinal)));
    }

    [Fact]
    public void AClonesWeightsAreItsOwn()
    {
        shapes.SetBlendShapeWeight(0, 30f);
        var copy = SceneObject.Instantiate(shapes);

        // Changed after cloning, so a weight array shared with the source would turn its 30 into
        // 90.
        copy.SetBlendShapeWeight(0, 90f);

        Assert.Equal(30f, shapes.GetBlendShapeWeight(0));
        Assert.Equal(90f, copy.GetBlendShapeWeight(0));
        Assert.Equal("Lift", copy.GetBlendShapeName(1));
    }
}
