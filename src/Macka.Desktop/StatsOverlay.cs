/*
 * Averages frame figures over at least half a second and draws them over the game while switched
 * on. Toggle starts a fresh measurement, Sample gathers the figures and rebuilds the shared text,
 * and Draw paints whatever that text last held. The graphics objects are made at the first visible
 * Draw, so an overlay that is not shown costs none.
 */
using System.Text;
using FontStashSharp;
using Macka.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Macka.Desktop;

/// <summary>The F3 overlay: frames per second, draw calls and memory in a corner. Made on first use.</summary>
internal sealed class StatsOverlay : IDisposable
{
    private readonly GraphicsDevice _gd;
    private readonly string _fontPath;
    private FontSystem? _fonts;
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private readonly StringBuilder _text = new(96);
    private int _frames;
    private double _ms;
    private long _draws;
    private bool _hasFont;

    public StatsOverlay(GraphicsDevice gd, string fontPath) { _gd = gd; _fontPath = fontPath; }

    public bool Visible { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        _frames = 0; _ms = 0;
        // The ellipsis stands in until half a second of frames has been sampled.
        _text.Clear().Append("…");
    }

    /// <summary>Called each frame with the previous frame's figures; the text changes twice a second.</summary>
    public void Sample(double frameMs, long draws)
    {
        if (!Visible) return;
        _frames++;
        _ms += frameMs;
        // The draw count shown is the peak of the window, while the frame rate is its average.
        _draws = Math.Max(_draws, draws);
        if (_ms < 500) return;
        // For example, 30 frames adding up to 500 ms give 30 * 1000 / 500 = 60.
        double fps = _frames * 1000.0 / _ms;
        // Shifting right by 20 turns bytes into whole units of 1,048,576, rounded down.
        long managed = GC.GetTotalMemory(false) >> 20, process = Environment.WorkingSet >> 20;
        _text.Clear().Append((int)Math.Round(fps)).Append(" fps   ").Append(_draws).Append(" draws\n")
            .Append(managed).Append(" MB managed   ").Append(process).Append(" MB in all");
        _frames = 0; _ms = 0; _draws = 0;
    }

    /// <summary>Draws into the current target, top left of the game area.</summary>
    public void Draw(Rectangle area)
    {
        if (!Visible) return;
        if (_fonts == null)
        {
            // The field is set before the font file is read, so a failed read is not retried on
            // later frames; _hasFont then stays false and nothing is drawn.
            _fonts = new FontSystem(new FontSystemSettings { TextureWidth = 256, TextureHeight = 256 });
            try { _fonts.AddFont(File.ReadAllBytes(_fontPath)); _hasFont = true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
            _batch = new SpriteBatch(_gd);
            _white = new Texture2D(_gd, 1, 1);
            _white.SetData(new[] { Color.White });
        }
        if (!_hasFont) return;
        // An area 1280 wide gives size 40; below 384 the floor of 12 applies.
        var font = _fonts.GetFont(MathF.Max(12, area.Width / 32f));
        var size = font.MeasureString(_text);
        var at = new Vector2(area.X + area.Width * 0.02f, area.Y + area.Height * 0.12f);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        _batch.Draw(_white!, new Rectangle((int)at.X - 6, (int)at.Y - 4, (int)size.X + 12, (int)size.Y + 8), new Color(0, 0, 0, 170));
        font.DrawText(_batch, _text, at, Color.White);
        _batch.End();
    }

    public static string DefaultFont(Engine engine) => Path.Combine(engine.Resources.Root, "fonts", "NotoSans-Regular.ttf");

    public void Dispose() { _batch?.Dispose(); _white?.Dispose(); _fonts?.Dispose(); }
}
