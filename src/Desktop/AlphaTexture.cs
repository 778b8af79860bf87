using System.Runtime.InteropServices;
using Raylib_cs;

namespace DiceCollection.Desktop;

/// <summary>
/// A texture of coverage only (one byte a pixel) that draws as white with that coverage as opacity, as the font
/// atlases need: half the memory of white-and-alpha pixels. raylib shows a one-channel texture as grey and
/// opaque, so its channels are re-pointed (white from constant one, opacity from the channel); where that
/// cannot be done the pixels are uploaded as white with alpha.
/// </summary>
static unsafe partial class AlphaTexture
{
    const int Texture2DTarget = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int One = 1, Red = 0x1903;
    static bool swizzleUnavailable;

    static delegate* unmanaged<int, int, int, void> texParameteri;

    /// <summary>
    /// The driver's glTexParameteri, asked of the GLX library the window's context was made with (loaded
    /// already); loading the whole GL library for one function would cost half a megabyte.
    /// </summary>
    static void TexParameteri(int target, int name, int value)
    {
        if (texParameteri == null)
        {
            IntPtr lib = IntPtr.Zero, getProc = IntPtr.Zero;
            foreach (var file in new[] { "libGLX.so.0", "libGL.so.1" })
                if (NativeLibrary.TryLoad(file, out lib) && NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out getProc)) break;
            if (getProc == IntPtr.Zero) throw new EntryPointNotFoundException("glXGetProcAddressARB");
            var function = "glTexParameteri\0"u8;
            IntPtr f;
            fixed (byte* n = function) f = ((delegate* unmanaged<byte*, IntPtr>)getProc)(n);
            if (f == IntPtr.Zero) throw new EntryPointNotFoundException("glTexParameteri");
            texParameteri = (delegate* unmanaged<int, int, int, void>)f;
        }
        texParameteri(target, name, value);
    }

    /// <param name="levels">mipmap levels, each after the one before, halving down to one pixel</param>
    public static Texture2D Load(byte* coverage, int bytes, int width, int height, int levels)
    {
        if (!swizzleUnavailable && OperatingSystem.IsLinux())
        {
            var tex = Raylib.LoadTextureFromImage(new Image { Data = coverage, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale });
            try
            {
                Rlgl.EnableTexture(tex.Id);
                TexParameteri(Texture2DTarget, SwizzleR, One);
                TexParameteri(Texture2DTarget, SwizzleG, One);
                TexParameteri(Texture2DTarget, SwizzleB, One);
                TexParameteri(Texture2DTarget, SwizzleA, Red);
                Rlgl.DisableTexture();
                return tex;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                swizzleUnavailable = true;
                Rlgl.DisableTexture();
                Raylib.UnloadTexture(tex);
            }
        }
        var pairs = (byte*)NativeMemory.Alloc((nuint)(bytes * 2));
        try
        {
            for (int i = 0; i < bytes; i++) { pairs[i * 2] = 255; pairs[i * 2 + 1] = coverage[i]; }
            return Raylib.LoadTextureFromImage(new Image { Data = pairs, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
        }
        finally { NativeMemory.Free(pairs); }
    }
}
