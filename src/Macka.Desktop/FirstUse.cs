using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Macka.Desktop;

/// <summary>
/// First uses that each cost tens of milliseconds, made before the first scene shows so that its first frames stay
/// short: the graphics driver preparing the sprite shader for the states the game draws with, and the code of the
/// font rasteriser.
/// </summary>
internal static class FirstUse
{
    /// <summary>
    /// Draws with the scene's sprite states into a small target of its own, then the window colour over the whole
    /// window as the frame copy does (the frame shows what a clear of that colour would).
    /// </summary>
    public static void Graphics(GraphicsDevice gd, Color windowColour)
    {
        using var target = new RenderTarget2D(gd, 4, 4, false, SurfaceFormat.Color, DepthFormat.None);
        using var white = new Texture2D(gd, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
        using var batch = new SpriteBatch(gd);
        gd.SetRenderTarget(target);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(white, new Rectangle(0, 0, 2, 2), Color.White);
        batch.End();
        gd.SetRenderTarget(null);
        var pp = gd.PresentationParameters;
        gd.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        gd.Clear(windowColour);
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque);
        batch.Draw(white, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), windowColour);
        batch.End();
    }

    /// <summary>Rasterises a few glyphs of a font on a worker thread; nothing is kept.</summary>
    public static void Text(string fontFile) => Task.Run(() =>
    {
        try
        {
            var source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { KernelWidth = 1, KernelHeight = 1 }).Load(File.ReadAllBytes(fontFile));
            var pixels = new byte[64 * 64];
            foreach (char c in "Macka 0123")
            {
                if (source.GetGlyphId(c) is not int id) continue;
                source.GetGlyphMetrics(id, 48, out _, out int x0, out int y0, out int x1, out int y1);
                int w = Math.Clamp(x1 - x0, 1, 64), h = Math.Clamp(y1 - y0, 1, 64);
                source.RasterizeGlyphBitmap(id, 48, pixels, 0, w, h, 64);
            }
        }
        // Only a head start: the game's own fonts report their own problems.
        catch (Exception) { }
    });
}
