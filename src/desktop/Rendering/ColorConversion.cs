/*
 * Converts engine colours to raylib's by passing on their 8-bit channels.
 */
using RlColor = Raylib_cs.Color;
using TrelColor = Trel.Platform.Core.Color;

namespace Trel.Desktop.Rendering;

public static class ColorConversion
{
    public static RlColor ToRaylib(this TrelColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
