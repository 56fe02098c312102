using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Fades a group of elements with an image: every frame the <see cref="CanvasGroup"/> on this object takes the alpha
/// of <see cref="source"/>, so the texts and icons laid over a picture fade in and out with it. Put it on a child of the
/// image's object, not on the image's own object (whose alpha would then count twice).
/// </summary>
public class ImageAlphaFollower : Behaviour
{
    public Image? source;

    private CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (group is not null && source is not null && source.IsAlive) group.Alpha = source.Color.A;
    }
}
