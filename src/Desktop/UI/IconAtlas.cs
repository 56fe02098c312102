using Raylib_cs;
using ShelfSort.Game.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// One texture per game picture, painted by <see cref="IconPainter"/> the first time it is needed, at a large size with
/// mipmaps and trilinear filtering so that icons stay smooth at every size they are drawn. Texture rows run upward,
/// so a picture point (u, v) is sampled at (u, 1 − v). <see cref="PaintNext"/> paints the icons ahead of their first
/// use, one at a time (the host does one a frame while the loading screen shows), so that the first frame of a screen
/// full of icons does not paint them all.
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    public const int Size = 512;

    private readonly Dictionary<GameIcon, RenderTexture2D> textures = [];
    private readonly GameIcon[] kinds = Enum.GetValues<GameIcon>();
    private int nextAhead;

    /// <summary>Paints the next icon not painted yet; false once every one is.</summary>
    public bool PaintNext()
    {
        while (nextAhead < kinds.Length)
        {
            var kind = kinds[nextAhead++];
            if (textures.ContainsKey(kind)) continue;
            Get(kind);
            return true;
        }
        return false;
    }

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
