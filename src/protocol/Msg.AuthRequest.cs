namespace TrelGame;

public static partial class Msg
{
    /// <summary>Client to server, authentication endpoint: signs a device in.</summary>
    public sealed record AuthRequest
    {
        public string name { get; set; } = nameof(AuthRequest);

        /// <summary>Lower-case hexadecimal MD5 of the device's unique identifier.</summary>
        public string? DeviceId { get; set => field = MsgText.OrNull(value); }

        public string? FacebookId { get; set => field = MsgText.OrNull(value); }

        /// <summary>The application identifier.</summary>
        public string? GameId { get; set => field = MsgText.OrNull(value); }

        public string? Table { get; set => field = MsgText.OrNull(value); } = ProtocolConstants.Table;
    }
}
