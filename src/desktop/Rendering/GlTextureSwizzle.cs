using System.Runtime.InteropServices;
using Raylib_cs;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Sets a texture's channel swizzle through the GL entry points raylib itself loaded (its exported GLAD
/// pointers), which rlgl offers no call for. A one-channel texture read as (1, 1, 1, red) is a coverage mask
/// drawn in the vertex colour, at half the memory of raylib's two-channel grey-and-alpha format.
/// </summary>
public static unsafe class GlTextureSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int Red = 0x1903;
    private const int One = 1;

    private static bool looked;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<int, int, int*, void> getTexParameteriv;

    /// <summary>
    /// Makes the texture (a one-channel image) read as white with its red channel as alpha; false when the GL
    /// entry points or a GL 3.3 context are not there, or the driver did not take it.
    /// </summary>
    public static bool TryWhiteWithRedAlpha(uint textureId)
    {
        if (textureId == 0 || !Available())
        {
            return false;
        }
        bindTexture(Texture2D, textureId);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        int alpha = 0;
        getTexParameteriv(Texture2D, SwizzleA, &alpha);
        bindTexture(Texture2D, 0);
        return alpha == Red;
    }

    private static bool Available()
    {
        if (!looked)
        {
            looked = true;
            // Swizzles are core from GL 3.3 on.
            GlVersion version = Rlgl.GetVersion();
            if ((version == GlVersion.OpenGl33 || version == GlVersion.OpenGl43)
                && NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library))
            {
                bindTexture = (delegate* unmanaged<int, uint, void>)Pointer(library, "glad_glBindTexture");
                texParameteri = (delegate* unmanaged<int, int, int, void>)Pointer(library, "glad_glTexParameteri");
                getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)Pointer(library, "glad_glGetTexParameteriv");
            }
        }
        return bindTexture != null && texParameteri != null && getTexParameteriv != null;
    }

    /// <summary>The function pointer held in raylib's exported GLAD variable of that name (null when absent).</summary>
    private static IntPtr Pointer(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out IntPtr variable) ? *(IntPtr*)variable : IntPtr.Zero;
}
