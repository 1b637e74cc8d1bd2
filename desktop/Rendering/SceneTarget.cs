using System.Numerics;
using Raylib_cs;

namespace Streetfall.Desktop.Rendering;

/// <summary>
/// Where the 3D scene is drawn at a render scale under 1: a texture of that share of the window,
/// scaled up to the window with a bilinear filter. It is made again only when its size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private int width, height;

    /// <summary>Starts drawing into the texture for a window of this size; false at scale 1, where the scene goes straight to the window.</summary>
    public bool Begin(int windowWidth, int windowHeight, float scale)
    {
        if (scale >= 1f) return false;
        int w = Math.Max(1, (int)MathF.Round(windowWidth * scale)), h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (w != width || h != height)
        {
            Dispose();
            texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            (width, height) = (w, h);
        }
        Raylib.BeginTextureMode(texture);
        return true;
    }

    /// <summary>Ends the scene and draws it over the whole window, as it is (no blending).</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        // Texture rows run bottom to top: the source is flipped.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(texture);
        width = height = 0;
    }
}
