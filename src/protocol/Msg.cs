namespace TrelGame;

/// <summary>
/// The messages exchanged with the game's server. Each record is written as one compact JSON object with its
/// members in declaration order, beginning with <c>name</c>, the record's type name, by which the receiver
/// recognises it.
/// </summary>
public static partial class Msg
{
    /// <summary>Record type by message name, in the order the dispatcher has always listed them.</summary>
    public static readonly IReadOnlyDictionary<string, Type> msgTypeDictionary = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(RequestCode)] = typeof(RequestCode),
        [nameof(CashOutData)] = typeof(CashOutData),
        [nameof(UserData)] = typeof(UserData),
        [nameof(ResultCode)] = typeof(ResultCode),
        [nameof(AuthRequest)] = typeof(AuthRequest),
    };
}
