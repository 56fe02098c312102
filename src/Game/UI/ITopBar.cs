using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.UI;

/// <summary>
/// The heads-up bar as the game controller and the level-completed panel reach it through the panel manager: its
/// currency counter (the target of flying currency, and its text), the display of a level's limit, and the flight
/// of a collected item into the counter.
/// </summary>
public interface ITopBar
{
    /// <summary>The marker at the currency counter that flying currency heads for; null when the bar has none.</summary>
    Transform? CollectableTarget { get; }

    /// <summary>Writes the saved total plus the level's earnings into the counter.</summary>
    void SetCollectableText();

    /// <summary>Shows the countdown of the game controller's current time-limit object at its start value.</summary>
    void SetTimeConstraint();

    /// <summary>Shows the remaining moves of the game controller's current move-limit object.</summary>
    void SetMoveConstraint();

    /// <summary>
    /// Flies a clone of <paramref name="iconTemplate"/> from the screen point of the world <paramref name="position"/> to
    /// the counter in <paramref name="time"/> seconds, then calls <paramref name="saveAction"/> with the amount and flag.
    /// </summary>
    void SlideCollectableImageOnScreen(Vector3 position, SceneObject? iconTemplate, float time, bool saveCollectable, float amount,
        Action<float, bool> saveAction);
}
