using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The UI's pointer handling, run once per frame after Update. The pointer going down over an element finds its
/// handler (the first object, from the element up to its canvas, with a <see cref="Button"/> or an enabled
/// <see cref="PointerDownTrigger"/>): the triggers there fire at once and an interactable button there is pressed.
/// Releasing over the same button clicks it. An element with no handler above it still blocks the pointer.
/// </summary>
public sealed class UiInput
{
    private readonly World world;
    private readonly List<PointerDownTrigger> triggers = [];

    internal UiInput(World world) => this.world = world;

    /// <summary>The button held down since the pointer went down on it, until the release.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button under the pointer (while the pointer is held, only the pressed one counts).</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>True when an element that catches the pointer lies under the current pointer position.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(world.Input.PointerPosition);

    public bool IsPointerOverUI(Vector2 screen) => UiRaycaster.TryRaycast(world, screen, out _);

    /// <summary>The handler object under a screen point: the one a press there would go to, or null.</summary>
    public SceneObject? HandlerAt(Vector2 screen)
    {
        if (!UiRaycaster.TryRaycast(world, screen, out var hit)) return null;
        for (var t = hit.Element.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Button>() is not null) return obj;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is PointerDownTrigger { Enabled: true, IsDestroyed: false }) return obj;
            if (obj.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return null;
    }

    internal void Step()
    {
        var input = world.Input;
        var pointer = input.PointerPosition;
        SceneObject? handler = null;
        var known = false;
        if (input.PrimaryPressed)
        {
            handler = HandlerAt(pointer);
            known = true;
            PressedButton = null;
            if (handler is not null)
            {
                var button = handler.GetComponent<Button>();
                if (button is not null && button.IsInteractableInHierarchy) PressedButton = button;
                handler.GetComponents(triggers);
                foreach (var trigger in triggers)
                    if (trigger.Enabled && trigger.IsAlive) trigger.OnPointerDown.Invoke();
                triggers.Clear();
                handler = HandlerAt(pointer); // the triggers may have changed the screen
            }
        }
        if (input.PrimaryReleased)
        {
            if (!known) handler = HandlerAt(pointer);
            var pressed = PressedButton;
            PressedButton = null;
            if (pressed is not null && ReferenceEquals(handler, pressed.SceneObject) && pressed.IsInteractableInHierarchy)
                pressed.OnClick.Invoke();
            handler = HandlerAt(pointer);
            known = true;
        }
        if (PressedButton is not null && !PressedButton.IsInteractableInHierarchy) PressedButton = null;
        if (PressedButton is null && input.PrimaryHeld)
        {
            // Held down off any button (carrying a good, say): nothing is hovered, and nothing needs a hit test.
            HoveredButton = null;
            return;
        }
        if (!known) handler = HandlerAt(pointer);
        var over = handler?.GetComponent<Button>();
        HoveredButton = PressedButton is null ? over : (ReferenceEquals(over, PressedButton) ? over : null);
    }
}
