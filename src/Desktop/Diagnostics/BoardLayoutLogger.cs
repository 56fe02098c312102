using System.Globalization;
using System.Numerics;
using System.Text;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;

namespace ShelfSort.Desktop.Diagnostics;

/// <summary>
/// Logs where every slot of the board is on the screen and what stands at its front, as one block of lines, each
/// time that picture changes (the board is filled, a good is picked or dropped, a match clears, the window is resized):
/// <code>
/// [Layout] begin 540x960
/// [Layout] slot Shelf_1/0 x=170.0 y=402.5 front=SodaCan locked=False
/// [Layout] end
/// </code>
/// The position is the middle of the slot's collider, where a press picks the slot's front good. A front is the
/// good's kind, "empty" for a placeholder, or "none" while the front has been taken away.
/// </summary>
internal sealed class BoardLayoutLogger
{
    private string last = "";

    /// <summary>Call after each frame.</summary>
    public void AfterFrame(World world)
    {
        var board = BoardManager.instance;
        var camera = world.MainCamera;
        if (board is null || !board.IsBoardFilled || camera is null) return;
        var text = Describe(world, board, camera);
        if (text == last) return;
        last = text;
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries)) Log.Info(line);
    }

    private static string Describe(World world, BoardManager board, Engine.Rendering.Camera camera)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"[Layout] begin {world.Screen.Width}x{world.Screen.Height}\n");
        foreach (var shelf in board.allShelves)
        {
            if (!shelf.IsAlive) continue;
            for (var i = 0; i < shelf.shelfPositions.Count; i++)
            {
                var slot = shelf.shelfPositions[i];
                if (!slot.IsAlive) continue;
                var collider = slot.GetComponent<BoxCollider>();
                var centre = slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero);
                var screen = camera.WorldToScreenPoint(centre);
                sb.Append(CultureInfo.InvariantCulture,
                    $"[Layout] slot {shelf.Name}/{i} x={screen.X:0.0} y={screen.Y:0.0} front={Front(slot)} locked={shelf.isLocked}\n");
            }
        }
        sb.Append("[Layout] end\n");
        return sb.ToString();
    }

    private static string Front(ShelfPosition slot)
    {
        var front = slot.currentShelfObject;
        if (front is null || !front.IsAlive) return "none";
        if (front.isEmpty) return "empty";
        return front.currentSkin?.Name ?? "good";
    }
}
