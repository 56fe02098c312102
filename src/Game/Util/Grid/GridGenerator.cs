using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Util.Grid;

/// <summary>
/// The grid builder's settings and the builder itself: <see cref="Generate"/> lays out width × height cells under a
/// new <see cref="GridManager"/>, row by row, fills their positions and neighbour lists, as the editor tool would.
/// Cell (x, y) stands at (xOffset + x × scale, 0, zOffset + y × scale) on the ground plane.
/// </summary>
public sealed class GridGenerator : Behaviour
{
    public int width = 5;
    public int height = 5;
    public SceneObject? GridPieceTemplate;
    public float scale = 1f;
    public float xOffset;
    public float zOffset;
    public GridPiece? startGrid;
    public GridPiece? endGrid;
    public GridManager? generatedGridManager;

    /// <summary>Builds the grid under this object and keeps it in <see cref="generatedGridManager"/>.</summary>
    public GridManager Generate()
    {
        if (generatedGridManager is not null && generatedGridManager.IsAlive) generatedGridManager.SceneObject.Destroy();
        generatedGridManager = Build(Transform, width, height, GridPieceTemplate, scale, xOffset, zOffset);
        return generatedGridManager;
    }

    /// <summary>Runs a search between <see cref="startGrid"/> and <see cref="endGrid"/>, as the tool's try button does.</summary>
    public List<GridPiece>? TrySearch() => generatedGridManager?.FindShortestPath(startGrid, endGrid);

    /// <summary>Lays out a grid under <paramref name="parent"/> (or at the scene root). A template, when given, is cloned for each cell.</summary>
    public static GridManager Build(Transform? parent, int width, int height, SceneObject? cellTemplate = null,
        float scale = 1f, float xOffset = 0f, float zOffset = 0f)
    {
        var managerObject = new SceneObject("Grid Manager", parent);
        var manager = managerObject.AddComponent<GridManager>();
        manager.width = width;
        manager.height = height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var cellObject = cellTemplate is null
                    ? new SceneObject($"Grid {x}-{y}", managerObject.Transform)
                    : SceneObject.Instantiate(cellTemplate, managerObject.Transform);
                cellObject.Name = $"Grid {x}-{y}";
                cellObject.Transform.LocalPosition = new Vector3(xOffset + x * scale, 0f, zOffset + y * scale);
                var cell = cellObject.GetComponent<GridPiece>() ?? cellObject.AddComponent<GridPiece>();
                cell.gridManager = manager;
                cell.SetGridData(new Vector2Int(x, y), 0, 0);
            }
        }
        manager.AssembleGrid();
        manager.SetNeighbors();
        return manager;
    }
}
