namespace Trel.Server.Endpoints;

/// <summary>Shapes the server accepts for identifiers and request keys that come from outside.</summary>
internal static class Identifiers
{
    /// <summary>A device id: 1 to 64 letters, digits, '-' or '_' (the game sends 32 hexadecimal digits).</summary>
    public static bool IsDeviceId(string? text) => IsToken(text, 64);

    /// <summary>An Idempotency-Key: 1 to 128 printable ASCII characters.</summary>
    public static bool IsRequestKey(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 128)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c is < (char)0x21 or > (char)0x7E)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>1 to <paramref name="max"/> letters, digits, '-' or '_'.</summary>
    public static bool IsToken(string? text, int max)
    {
        if (string.IsNullOrEmpty(text) || text.Length > max)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                return false;
            }
        }
        return true;
    }
}
