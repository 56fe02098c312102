using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>A side panel standing in for the top bar: a counter marker at the top left, and a record of what it was asked.</summary>
internal sealed class TestTopBar : AdditionalPanel, ITopBar
{
    public readonly List<string> Calls = [];

    public Transform? Target { get; set; }

    /// <summary>The save action of the last flight, called when the test lets the icon arrive.</summary>
    public Action? Arrive { get; private set; }

    public Transform? CollectableTarget => Target;

    public void SetCollectableText() => Calls.Add("counter");

    public void SetTimeConstraint() => Calls.Add("time");

    public void SetMoveConstraint() => Calls.Add("move");

    public void SlideCollectableImageOnScreen(Vector3 position, SceneObject? iconTemplate, float time, bool saveCollectable, float amount,
        Action<float, bool> saveAction)
    {
        Calls.Add($"slide {time.ToString(System.Globalization.CultureInfo.InvariantCulture)} {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Arrive = () => saveAction(amount, saveCollectable);
    }

    public static TestTopBar Build(Transform parent)
    {
        var obj = new SceneObject("TopBar", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var bar = obj.AddComponent<TestTopBar>();
        var target = new SceneObject("Counter", obj.Transform).AddComponent<RectTransform>();
        target.Place(Vector2.Zero, new Vector2(150f, 110f), new Vector2(80f));
        bar.Target = target.Transform;
        return bar;
    }
}
