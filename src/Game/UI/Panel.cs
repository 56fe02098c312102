using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.UI;

/// <summary>
/// A screen of the game: a component on an object of the screen-space interface, shown by activating that object and
/// hidden by deactivating it. Kinds bind their buttons and subscriptions in <see cref="Initialize"/>, which the panel
/// manager calls once when the scene starts. A kind that overrides <see cref="Show"/> or <see cref="Hide"/> calls the
/// base first, so the activation (which runs the kind's enable step) and the event always come before its own work.
/// </summary>
public abstract partial class Panel : Behaviour
{
    /// <summary>Raised after a panel has been shown, with the panel.</summary>
    public static event Action<Panel>? OnPanelShown;

    /// <summary>Raised after a panel has been hidden, with the panel.</summary>
    public static event Action<Panel>? OnPanelHiden;

    public abstract void Initialize();

    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        OnPanelHiden?.Invoke(this);
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        OnPanelShown?.Invoke(this);
    }
}
