namespace Trel.Server.Storage;

/// <summary>
/// How SQLite's commits reach the disk. The server's writer syncs the write-ahead log at checkpoints rather than at
/// every commit (no corruption on a crash; a power cut may lose the last moments) and switches to a full sync for
/// the transactions that must not be lost. Other connections keep SQLite's full default (the operator's commands).
/// </summary>
internal static class SqlitePragmas
{
    public const string Normal = "PRAGMA synchronous=NORMAL;";
    public const string Full = "PRAGMA synchronous=FULL;";
}
