using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>Creates the play scene's board service with the goods it fills the shelves with.</summary>
public static class BoardSetup
{
    /// <summary>
    /// A "BoardManager" object (under <paramref name="parent"/>) carrying the <see cref="BoardManager"/>, its good
    /// template and a "GoodKinds" child with one child per kind of <see cref="GoodsCatalog"/>.
    /// </summary>
    public static BoardManager CreateBoardManager(Transform? parent = null)
    {
        var o = new SceneObject("BoardManager", parent);
        var kinds = new SceneObject("GoodKinds", o.Transform);
        foreach (var kind in GoodsCatalog.Kinds) _ = new SceneObject(kind.Name, kinds.Transform);
        var board = o.AddComponent<BoardManager>();
        board.shelfObjectTemplate = GoodTemplateBuilder.SharedTemplate();
        board.shelfObjectsParent = kinds;
        return board;
    }

    /// <summary>The play scene's board: <see cref="CreateBoardManager"/>, dealing only boards the solver can win.</summary>
    public static BoardManager CreatePlayBoardManager(Transform? parent = null)
    {
        var board = CreateBoardManager(parent);
        board.dealCheck = new WinnableDealCheck();
        return board;
    }
}
