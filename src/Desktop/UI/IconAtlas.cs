using Raylib_cs;
using ShelfSort.Game.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// One texture per game picture, painted by <see cref="IconPainter"/> the first time it is needed, at a large size with
/// mipmaps and trilinear filtering so that icons stay smooth at every size they are drawn. Texture rows run upward,
/// so a picture point (u, v) is sampled at (u, 1 − v).
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    public const int Size = 512;

    private readonly Dictionary<GameIcon, RenderTexture2D> textures = [];

    public Texture2D Get(GameIcon kind)
    {
        if (textures.TryGetValue(kind, out var found)) return found.Texture;
        var target = Raylib.LoadRenderTexture(Size, Size);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        new IconPainter(Size).Paint(kind);
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        textures[kind] = target;
        return target.Texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadRenderTexture(t);
        textures.Clear();
    }
}
