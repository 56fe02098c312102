namespace ShelfSort.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, laid out in units scaled from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>Placed in the 3D scene at its object's position and drawn facing the camera.</summary>
    WorldSpace,
}
