namespace ShelfSort.Engine.UI;

/// <summary>
/// One drawable or hittable element of a canvas in drawing order: an <see cref="Image"/>, a <see cref="Label"/>,
/// a <see cref="UiParticleBurst"/>, or the bare rectangle of a <see cref="Button"/> or <see cref="PointerDownTrigger"/>
/// that has no image or label of its own. Carries the combined settings of the canvas groups above it.
/// </summary>
public readonly record struct UiNode(Component Element, RectTransform? Rect, float Alpha, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>Whether the pointer can hit this element.</summary>
    public bool IsRaycastTarget => BlocksRaycasts && Rect is not null && Element switch
    {
        Image image => image.RaycastTarget,
        Label label => label.RaycastTarget,
        Button => true,
        PointerDownTrigger => true,
        _ => false,
    };
}
