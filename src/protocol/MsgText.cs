namespace TrelGame;

/// <summary>Text fields of the message records hold no empty text: empty is written as JSON null.</summary>
internal static class MsgText
{
    public static string? OrNull(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
