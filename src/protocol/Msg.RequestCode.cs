namespace TrelGame;

public static partial class Msg
{
    /// <summary>Known to the dispatcher; the game neither sends nor handles it.</summary>
    public sealed record RequestCode
    {
        public string name { get; set; } = nameof(RequestCode);

        public string? UserId { get; set => field = MsgText.OrNull(value); }

        public string? Code { get; set => field = MsgText.OrNull(value); }
    }
}
