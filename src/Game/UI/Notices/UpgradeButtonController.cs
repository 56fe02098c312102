using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.UI.Notices;

/// <summary>Marks an upgrade button in the scene; it has no behaviour of its own.</summary>
public class UpgradeButtonController : Behaviour
{
}
