namespace TrelGame;

public static partial class Msg
{
    /// <summary>A result code (decimal digits), from the server or made by the client for transport failures.</summary>
    public sealed record ResultCode
    {
        public string name { get; set; } = nameof(ResultCode);

        public string? Code { get; set => field = MsgText.OrNull(value); }
    }
}
