namespace ShelfSort.Desktop.Rendering;

/// <summary>How a frame's 3D picture was made.</summary>
internal enum SceneDrawing
{
    /// <summary>No camera: the background alone.</summary>
    Background,

    /// <summary>The whole scene drawn.</summary>
    Full,

    /// <summary>The kept picture shown again, nothing drawn.</summary>
    Kept,

    /// <summary>The kept picture with the scene drawn again where it changed.</summary>
    Regions,
}
