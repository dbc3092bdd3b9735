using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Textures of coverage alone, such as font atlases: Raylib's grey-and-alpha images carry a grey that is white
/// everywhere, so half of every pixel says nothing. These keep the alpha as a single channel and have the device
/// read it as white with that alpha, which samples exactly as the two-channel texture did at half its size (a
/// software GL keeps textures in the process's own memory).
/// </summary>
public static unsafe class AlphaTexture
{
    private const int GlTexture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;

    static AlphaTexture()
    {
        // Raylib gives no way to set a texture's swizzle; the GL library's own entry points do, on the context
        // current on the calling thread. Both have been in GL since 1.0, so every GL library exports them.
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter))
            {
                BindTexture = (delegate* unmanaged<int, uint, void>)bind;
                TexParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
                return;
            }
        }
    }

    /// <summary>False where the GL library could not be reached: images then stay grey and alpha.</summary>
    public static bool Available => TexParameteri != null;

    /// <summary>
    /// The alpha channel of a grey-and-alpha image (every mipmap level it has) as a new single-channel image, and
    /// the old one let go; an image in any other format, or with no GL to show it, is handed back as it is. Any
    /// thread: it touches no device.
    /// </summary>
    public static Image ToAlpha(Image image)
    {
        if (!Available || image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null) return image;
        long pixels = 0;
        for (int level = 0, w = image.Width, h = image.Height; level < Math.Max(1, image.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            pixels += (long)w * h;
        var alpha = (byte*)RL.MemAlloc((uint)pixels);
        if (alpha == null) return image;
        var from = (byte*)image.Data;
        for (long i = 0; i < pixels; i++) alpha[i] = from[2 * i + 1];
        RL.UnloadImage(image);
        image.Data = alpha;
        image.Format = PixelFormat.UncompressedGrayscale;
        return image;
    }

    /// <summary>
    /// Has the device read a texture made from <see cref="ToAlpha"/> as white with its one channel as alpha (the
    /// window's thread, with its GL context current).
    /// </summary>
    public static void ShowAsAlpha(Texture2D texture)
    {
        if (!Available || texture.Id == 0 || texture.Format != PixelFormat.UncompressedGrayscale) return;
        BindTexture(GlTexture2D, texture.Id);
        TexParameteri(GlTexture2D, SwizzleR, One);
        TexParameteri(GlTexture2D, SwizzleG, One);
        TexParameteri(GlTexture2D, SwizzleB, One);
        TexParameteri(GlTexture2D, SwizzleA, Red);
        BindTexture(GlTexture2D, 0);
    }
}
