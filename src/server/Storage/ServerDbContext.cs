/*
 * Maps the server's four record types to their tables and sets the keys and indexes that the
 * database enforces. EF Core runs OnModelCreating when it first builds the model and then reuses
 * the result, so nothing in it may depend on a single request. A changed key or index needs a
 * migration to match.
 */
using Microsoft.EntityFrameworkCore;

namespace Trel.Server.Storage;

/// <summary>The server's tables. The same model runs on SQLite and on PostgreSQL; the schema comes from the migrations.</summary>
public sealed class ServerDbContext : DbContext
{
    public ServerDbContext(DbContextOptions<ServerDbContext> options)
        : base(options)
    {
    }

    public DbSet<Account> Accounts => Set<Account>();

    public DbSet<AccessToken> AccessTokens => Set<AccessToken>();

    public DbSet<CashOutRecord> CashOuts => Set<CashOutRecord>();

    public DbSet<IdempotencyRecord> IdempotencyRecords => Set<IdempotencyRecord>();

    protected override void OnModelCreating(ModelBuilder modelBuilder)
    {
        modelBuilder.Entity<Account>(e =>
        {
            e.ToTable(SchemaNames.Accounts);
            e.HasKey(a => a.UserId);
            // The database itself refuses a second account for a device, even when two requests
            // insert at once.
            e.HasIndex(a => a.DeviceId).IsUnique();
        });
        modelBuilder.Entity<AccessToken>(e =>
        {
            e.ToTable(SchemaNames.AccessTokens);
            e.HasKey(t => t.TokenHash);
            e.HasIndex(t => t.ExpiresAt);
        });
        modelBuilder.Entity<CashOutRecord>(e =>
        {
            e.ToTable(SchemaNames.CashOuts);
            e.HasKey(c => c.Id);
            e.Property(c => c.Id).ValueGeneratedOnAdd();
            e.HasIndex(c => c.UserId);
        });
        modelBuilder.Entity<IdempotencyRecord>(e =>
        {
            e.ToTable(SchemaNames.Idempotency);
            e.HasKey(r => r.Id);
            e.Property(r => r.Id).ValueGeneratedOnAdd();
            // Unique as a pair: users 1 and 2 may both use key "a", but a second "a" from user 1
            // is refused.
            e.HasIndex(r => new { r.UserId, r.Key }).IsUnique();
        });
    }
}
