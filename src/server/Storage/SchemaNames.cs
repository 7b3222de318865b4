namespace Trel.Server.Storage;

/// <summary>Table names, shared by the model and the migrations.</summary>
internal static class SchemaNames
{
    public const string Accounts = "accounts";
    public const string AccessTokens = "access_tokens";
    public const string CashOuts = "cash_outs";
    public const string Idempotency = "idempotency_records";
}
