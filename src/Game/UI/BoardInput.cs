using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.UI;

/// <summary>
/// Switches the board's pointer input off while a panel that freezes the game is shown (pause, settings), so a press
/// under it picks nothing and no move is made while game time stands still; and on again when the panel goes.
/// </summary>
public static class BoardInput
{
    public static void Allow(World world, bool allowed)
    {
        foreach (var input in world.FindObjectsOfType<InputManager>(includeInactive: true))
            if (input.IsAlive) input.Enabled = allowed;
    }
}
