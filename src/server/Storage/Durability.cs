namespace Trel.Server.Storage;

/// <summary>How far a write's commit must have reached before the request is answered.</summary>
public enum Durability
{
    /// <summary>
    /// Survives a crash of the server's process; a crash of the database's machine may lose the last moments of such
    /// commits (never a part of one, never the files). For account uploads: the game keeps its own copy with a higher
    /// Version and sends it again at its next sync.
    /// </summary>
    Relaxed,

    /// <summary>On the disk before the answer leaves: the cash-out ledger and new accounts.</summary>
    Full,
}
