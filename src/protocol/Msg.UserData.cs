namespace TrelGame;

public static partial class Msg
{
    /// <summary>
    /// The account: the server's answer to authentication, and the client's upload on the job endpoint.
    /// <see cref="GameData"/> is the whole stored progress text; the copy with the higher <see cref="Version"/> wins.
    /// </summary>
    public sealed record UserData
    {
        public string name { get; set; } = nameof(UserData);

        public string? UserId { get; set => field = MsgText.OrNull(value); }

        public int Version { get; set; }

        public string? Table { get; set => field = MsgText.OrNull(value); } = ProtocolConstants.Table;

        public int Coin { get; set; }

        public float Dollar { get; set; }

        public int Ads { get; set; }

        public string? UserName { get; set => field = MsgText.OrNull(value); }

        public string? Avatar { get; set => field = MsgText.OrNull(value); }

        public string? GameData { get; set => field = MsgText.OrNull(value); }
    }
}
