using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Macka.Desktop;

/// <summary>
/// Pixels kept outside the managed heap, for one raster at a time: freed the moment they are uploaded, instead of
/// waiting in the heap for the next collection (a scene build's buffers were 5–10 MB of it).
/// </summary>
internal sealed unsafe class PixelBuffer
{
    public nint Ptr { get; private set; }
    public int Bytes { get; private set; }

    public void Ensure(int bytes)
    {
        if (bytes <= Bytes) return;
        Free();
        Ptr = (nint)NativeMemory.Alloc((nuint)bytes);
        Bytes = bytes;
    }

    public void Free()
    {
        if (Ptr != 0) NativeMemory.Free((void*)Ptr);
        Ptr = 0;
        Bytes = 0;
    }
}

/// <summary>
/// Uploads native pixels straight into a texture with OpenGL's glTexSubImage2D, as MonoGame's SetData does for an
/// array (binding saved and restored, rows packed by 4). Off when SDL's GL loader or MonoGame's texture name is not
/// found; the caller then copies through an array.
/// </summary>
internal static unsafe class NativeUpload
{
    private const int Texture2DTarget = 0x0DE1, TextureBinding2D = 0x8069, UnpackAlignment = 0x0CF5, Rgba = 0x1908, UnsignedByte = 0x1401;
    private static delegate* unmanaged<int, int, void> _bind;
    private static delegate* unmanaged<int, int*, void> _getInteger;
    private static delegate* unmanaged<int, int, void> _pixelStore;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _subImage;
    private static FieldInfo? _name;
    private static int _state;

    /// <summary>Looks the entry points up once, on the thread that owns the GL context.</summary>
    public static bool Available
    {
        get
        {
            if (_state == 0) _state = Init() ? 1 : -1;
            return _state == 1;
        }
    }

    private static bool Init()
    {
        _name = typeof(Texture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);
        if (_name?.FieldType != typeof(int)) return false;
        nint sdl = Sdl.Handle();
        if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var getProc)) return false;
        var get = (delegate* unmanaged<byte*, nint>)getProc;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return get(p);
        }
        nint bind = Find("glBindTexture"), getInteger = Find("glGetIntegerv"), pixelStore = Find("glPixelStorei"), subImage = Find("glTexSubImage2D");
        if (bind == 0 || getInteger == 0 || pixelStore == 0 || subImage == 0) return false;
        _bind = (delegate* unmanaged<int, int, void>)bind;
        _getInteger = (delegate* unmanaged<int, int*, void>)getInteger;
        _pixelStore = (delegate* unmanaged<int, int, void>)pixelStore;
        _subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)subImage;
        return true;
    }

    /// <summary>The texture's GL name (read once per texture: the lookup boxes).</summary>
    public static int NameOf(Texture2D texture) => Available && _name!.GetValue(texture) is int n ? n : 0;

    /// <summary>Writes RGBA rows packed tightly at <paramref name="pixels"/> into <paramref name="at"/> of texture <paramref name="name"/>.</summary>
    public static void Write(int name, XnaRect at, nint pixels)
    {
        int bound;
        _getInteger(TextureBinding2D, &bound);
        if (bound != name) _bind(Texture2DTarget, name);
        _pixelStore(UnpackAlignment, 4);
        _subImage(Texture2DTarget, 0, at.X, at.Y, at.Width, at.Height, Rgba, UnsignedByte, (void*)pixels);
        if (bound != name) _bind(Texture2DTarget, bound);
    }
}
