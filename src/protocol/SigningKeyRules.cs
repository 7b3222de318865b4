namespace TrelGame;

/// <summary>The request-signing key is 17 printable ASCII characters, shared by the game and its server.</summary>
public static class SigningKeyRules
{
    public const int Length = 17;

    public static bool IsValid(string? key)
    {
        if (key is null || key.Length != Length)
        {
            return false;
        }
        foreach (char c in key)
        {
            if (c < 0x20 || c > 0x7E)
            {
                return false;
            }
        }
        return true;
    }
}
