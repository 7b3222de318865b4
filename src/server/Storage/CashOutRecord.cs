namespace Trel.Server.Storage;

/// <summary>An accepted cash-out request, waiting for the operator to pay it.</summary>
public sealed class CashOutRecord
{
    public long Id { get; set; }

    public string UserId { get; set; } = "";

    /// <summary>0 cash to a PayPal account, 1 gift card by e-mail.</summary>
    public int CashOutType { get; set; }

    /// <summary>The PayPal account or e-mail address as the player typed it.</summary>
    public string Email { get; set; } = "";

    public int AdsCount { get; set; }

    public string? GameId { get; set; }

    /// <summary>Dollars taken from the server's copy, in cents.</summary>
    public long DollarCentsDeducted { get; set; }

    /// <summary>Coins taken from the server's copy.</summary>
    public int CoinsDeducted { get; set; }

    /// <summary>The gift card's value in dollars, the card the operator sends; null for PayPal requests.</summary>
    public int? CardDollars { get; set; }

    public long CreatedAt { get; set; }

    /// <summary>Unix seconds when the operator marked it paid; null while it waits.</summary>
    public long? PaidAt { get; set; }
}
