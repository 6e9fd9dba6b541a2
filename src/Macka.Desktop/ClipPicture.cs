using System.Runtime.InteropServices;
using Macka.Platform.Recording;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Macka.Desktop;

/// <summary>
/// The window's picture for a clip: scaled on the GPU to the clip's size and read into one of two pixel-buffer
/// objects, whose pixels are taken a frame later, when the copy is long done, so the frame never waits for it.
/// Without those GL calls it falls back to a plain read of the small picture.
/// </summary>
internal sealed unsafe class ClipPicture : IClipPicture, IDisposable
{
    private const int PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, MapRead = 0x0001, Rgba = 0x1908, UnsignedByte = 0x1401;
    private readonly GraphicsDevice _gd;
    private readonly ClipRecorder _clips;
    private readonly Func<RenderTarget2D?> _shown;
    private readonly SpriteBatch _batch;
    private RenderTarget2D? _small;
    private byte[] _plain = Array.Empty<byte>();
    private readonly uint[] _pbo = new uint[2];
    private int _pboBytes, _next, _pending = -1, _pendingCount, _plainCount;
    private readonly Gl? _gl;

    public ClipPicture(GraphicsDevice gd, ClipRecorder clips, Func<RenderTarget2D?> shown)
    {
        _gd = gd; _clips = clips; _shown = shown;
        _batch = new SpriteBatch(gd);
        _gl = Gl.Load();
    }

    public (int Width, int Height) Size
    {
        get
        {
            var f = _shown();
            return f == null ? (0, 0) : (f.Width, f.Height);
        }
    }

    public void Take(int count)
    {
        var frame = _shown();
        if (frame == null || count <= 0) return;
        // The clip keeps its size while the window changes: the picture is stretched to it.
        var (w, h) = _clips.ClipSize;
        if (w <= 0 || h <= 0) return;
        if (_small == null || _small.Width != w || _small.Height != h)
        {
            // Only at the start of a clip of another size.
            Flush();
            _small?.Dispose();
            _small = new RenderTarget2D(_gd, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        // Called while the window's picture is the target (drawing) or none is (a press in the frame's step).
        bool onFrame = _gd.RenderTargetCount > 0;
        var keepViewport = _gd.Viewport;
        _gd.SetRenderTarget(_small);
        _gd.Viewport = new Viewport(0, 0, w, h);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(frame, new Rectangle(0, 0, w, h), Color.White);
        _batch.End();
        if (_gl is { Plain: false }) Read(w, h, count);
        else
        {
            // Held back a frame as the buffer objects are, so the stop can put the picture it shows in its place.
            Flush();
            ReadPlain(w, h);
            _plainCount = count;
        }
        _gd.SetRenderTarget(onFrame ? frame : null);
        _gd.Viewport = keepViewport;
    }

    private void Read(int w, int h, int count)
    {
        var gl = _gl!;
        int bytes = w * h * 4;
        if (_pboBytes != bytes)
        {
            Flush();
            if (_pbo[0] != 0) fixed (uint* p = _pbo) gl.DeleteBuffers(2, p);
            fixed (uint* p = _pbo) gl.GenBuffers(2, p);
            for (int i = 0; i < 2; i++)
            {
                gl.BindBuffer(PixelPackBuffer, _pbo[i]);
                gl.BufferData(PixelPackBuffer, bytes, null, StreamRead);
            }
            gl.BindBuffer(PixelPackBuffer, 0);
            _pboBytes = bytes;
        }
        // The small picture is bound as the frame buffer: its pixels go to the buffer object, the call returns at once.
        gl.BindBuffer(PixelPackBuffer, _pbo[_next]);
        gl.ReadPixels(0, 0, w, h, Rgba, UnsignedByte, null);
        gl.BindBuffer(PixelPackBuffer, 0);
        // The picture read last frame is ready by now.
        Flush();
        _pending = _next;
        _pendingCount = count;
        _next ^= 1;
    }

    private void ReadPlain(int w, int h)
    {
        if (_plain.Length != w * h * 4) _plain = new byte[w * h * 4];
        // MonoGame's GetData makes a new array each call; the GL call reads into the kept one.
        if (_gl == null) { _small!.GetData(_plain); return; }
        fixed (byte* p = _plain) _gl.ReadPixels(0, 0, w, h, Rgba, UnsignedByte, p);
    }

    public void Finish()
    {
        int count = _pending >= 0 ? _pendingCount : _plainCount;
        _pending = -1;
        _plainCount = 0;
        if (count <= 0) return;
        var frame = _shown();
        if (frame == null || _small == null) return;
        // Once, at the stop: a plain read of the picture shown now, for the frames still on their way.
        bool onFrame = _gd.RenderTargetCount > 0;
        var keepViewport = _gd.Viewport;
        _gd.SetRenderTarget(_small);
        _gd.Viewport = new Viewport(0, 0, _small.Width, _small.Height);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(frame, new Rectangle(0, 0, _small.Width, _small.Height), Color.White);
        _batch.End();
        ReadPlain(_small.Width, _small.Height);
        _gd.SetRenderTarget(onFrame ? frame : null);
        _gd.Viewport = keepViewport;
        _clips.Frame(_plain, count);
    }

    private void Flush()
    {
        if (_plainCount > 0) { _clips.Frame(_plain, _plainCount); _plainCount = 0; }
        if (_pending < 0 || _gl == null) return;
        var gl = _gl;
        gl.BindBuffer(PixelPackBuffer, _pbo[_pending]);
        var p = gl.MapBufferRange(PixelPackBuffer, 0, _pboBytes, MapRead);
        if (p != null) _clips.Frame(new ReadOnlySpan<byte>(p, _pboBytes), _pendingCount);
        gl.UnmapBuffer(PixelPackBuffer);
        gl.BindBuffer(PixelPackBuffer, 0);
        _pending = -1;
    }

    public void Dispose()
    {
        if (_gl != null && _pbo[0] != 0) fixed (uint* p = _pbo) _gl.DeleteBuffers(2, p);
        _small?.Dispose();
        _batch.Dispose();
    }

    /// <summary>The few GL calls MonoGame does not expose, found through SDL in the window's own context.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenBuffers;
        public delegate* unmanaged<int, uint*, void> DeleteBuffers;
        public delegate* unmanaged<int, uint, void> BindBuffer;
        public delegate* unmanaged<int, nint, void*, int, void> BufferData;
        public delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
        public delegate* unmanaged<int, nint, nint, int, void*> MapBufferRange;
        public delegate* unmanaged<int, byte> UnmapBuffer;
        /// <summary>Read straight into memory instead of through the buffer objects.</summary>
        public bool Plain;

        private static delegate* unmanaged<byte*, nint> _getProc;

        private static nint GetProcAddress(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return _getProc(p);
        }

        private static bool FindSdl()
        {
            if (_getProc != null) return true;
            foreach (var n in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
            {
                if (!NativeLibrary.TryLoad(n, typeof(Gl).Assembly, null, out var h)) continue;
                if (NativeLibrary.TryGetExport(h, "SDL_GL_GetProcAddress", out var f)) { _getProc = (delegate* unmanaged<byte*, nint>)f; return true; }
            }
            return false;
        }

        private const int Renderer = 0x1F01;

        private static bool Software(nint getString)
        {
            if (getString == 0) return false;
            var p = ((delegate* unmanaged<int, byte*>)getString)(Renderer);
            string name = p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                   name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);
        }

        public static Gl? Load()
        {
            try
            {
                if (!FindSdl()) return null;
                var g = new Gl();
                nint a = GetProcAddress("glGenBuffers"), b = GetProcAddress("glDeleteBuffers"), c = GetProcAddress("glBindBuffer"),
                    d = GetProcAddress("glBufferData"), e = GetProcAddress("glReadPixels"), f = GetProcAddress("glMapBufferRange"),
                    u = GetProcAddress("glUnmapBuffer");
                if (a == 0 || b == 0 || c == 0 || d == 0 || e == 0 || f == 0 || u == 0) return null;
                // A software rasteriser draws on the CPU at the read anyway: there a plain read was measured faster.
                // MACKA_CLIP_READ=buffers or =plain chooses, to measure one against the other.
                g.Plain = Environment.GetEnvironmentVariable("MACKA_CLIP_READ") switch
                {
                    "buffers" => false,
                    "plain" => true,
                    _ => Software(GetProcAddress("glGetString")),
                };
                g.GenBuffers = (delegate* unmanaged<int, uint*, void>)a;
                g.DeleteBuffers = (delegate* unmanaged<int, uint*, void>)b;
                g.BindBuffer = (delegate* unmanaged<int, uint, void>)c;
                g.BufferData = (delegate* unmanaged<int, nint, void*, int, void>)d;
                g.ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)e;
                g.MapBufferRange = (delegate* unmanaged<int, nint, nint, int, void*>)f;
                g.UnmapBuffer = (delegate* unmanaged<int, byte>)u;
                return g;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }
    }
}
