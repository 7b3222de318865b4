/// <summary>One cash-out request the server accepted, as the wallet keeps it for the records screen.</summary>
public sealed class CashRecord
{
    public const int PaypalKind = 0;
    public const int GiftCardKind = 1;

    /// <summary>When it was accepted, in seconds of the game's server clock.</summary>
    public int time;
    public int kind;
    public int dollars;
    public int coins;

    /// <summary>The address it went to, masked ("a***@example.com"): the screen only needs to recognise it.</summary>
    public string address = "";
}
