using Trel.Platform.Core;

namespace TrelGame;

/// <summary>
/// The framework's stateless helpers: formatting, random strings, ciphering, leaving the game (links,
/// mail, toasts) and small operations on interface nodes. Split by concern over several files.
/// </summary>
public static partial class Utility
{
    /// <summary>The factor that greys out a disabled control (<see cref="SetUIEnable"/>).</summary>
    public static readonly Color DarkColor = new(0.4f, 0.4f, 0.4f, 1f);
}
