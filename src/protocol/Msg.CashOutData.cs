namespace TrelGame;

public static partial class Msg
{
    /// <summary>Client to server, job endpoint: a cash-out request.</summary>
    public sealed record CashOutData
    {
        /// <summary>Wire value of <see cref="CashOutType"/> for cash to a PayPal account.</summary>
        public const int PaypalType = 0;

        /// <summary>Wire value of <see cref="CashOutType"/> for a gift card by e-mail.</summary>
        public const int GiftCardType = 1;

        public string name { get; set; } = nameof(CashOutData);

        public string? UserId { get; set => field = MsgText.OrNull(value); }

        public int CashOutType { get; set; }

        /// <summary>The PayPal account or e-mail address as the player typed it.</summary>
        public string? Email { get; set => field = MsgText.OrNull(value); }

        public int AdsCount { get; set; }

        public string? GameId { get; set => field = MsgText.OrNull(value); }
    }
}
