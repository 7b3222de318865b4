/*
 * Creates the tables for accounts, access tokens, cash-outs and idempotency records with their
 * indexes, and drops them again on Down. EF Core finds the class by its attributes and applies
 * migrations in the order of their ids, so GiftCardValue can add its column to the cash-out table
 * made here. A database that has recorded this migration does not run it again, so a schema change
 * belongs in a new one. No foreign keys are declared: the database does not check that a UserId
 * has an account.
 */
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Microsoft.EntityFrameworkCore.Migrations.Operations;
using Microsoft.EntityFrameworkCore.Migrations.Operations.Builders;

namespace Trel.Server.Storage.Migrations;

/// <summary>
/// The first schema. Written without store types so each provider maps the CLR types itself, and one migration
/// serves SQLite and PostgreSQL alike; the identity annotations of both are given, each provider reads its own.
/// </summary>
[DbContext(typeof(ServerDbContext))]
[Migration("20261225040000_InitialSchema")]
public sealed class InitialSchema : Migration
{
    protected override void Up(MigrationBuilder migrationBuilder)
    {
        migrationBuilder.CreateTable(
            name: SchemaNames.Accounts,
            columns: table => new
            {
                UserId = table.Column<string>(nullable: false),
                DeviceId = table.Column<string>(nullable: false),
                GameId = table.Column<string>(nullable: true),
                FacebookId = table.Column<string>(nullable: true),
                Version = table.Column<int>(nullable: false),
                Coin = table.Column<int>(nullable: false),
                DollarCents = table.Column<long>(nullable: false),
                Ads = table.Column<int>(nullable: false),
                UserName = table.Column<string>(nullable: true),
                Avatar = table.Column<string>(nullable: true),
                GameData = table.Column<string>(nullable: true),
                CreatedAt = table.Column<long>(nullable: false),
                UpdatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_accounts", x => x.UserId));
        // Unique, so a device has at most one account: if two first authentications of one device
        // race, the second insert fails instead of making a duplicate.
        migrationBuilder.CreateIndex(name: "IX_accounts_DeviceId", table: SchemaNames.Accounts, column: "DeviceId", unique: true);

        // TokenService inserts into this table with raw SQL that names these four columns. None
        // has a default, so a renamed or added required column must be matched there.
        migrationBuilder.CreateTable(
            name: SchemaNames.AccessTokens,
            columns: table => new
            {
                TokenHash = table.Column<string>(nullable: false),
                UserId = table.Column<string>(nullable: false),
                ExpiresAt = table.Column<long>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_access_tokens", x => x.TokenHash));
        // Helps statements that bound the expiry, such as the removal of lapsed tokens; a token
        // itself is found by the primary key.
        migrationBuilder.CreateIndex(name: "IX_access_tokens_ExpiresAt", table: SchemaNames.AccessTokens, column: "ExpiresAt");

        // PaidAt is null until the operator pays, which is what the listing and the pay command
        // test.
        migrationBuilder.CreateTable(
            name: SchemaNames.CashOuts,
            columns: table => new
            {
                Id = Identity(table.Column<long>(nullable: false)),
                UserId = table.Column<string>(nullable: false),
                CashOutType = table.Column<int>(nullable: false),
                Email = table.Column<string>(nullable: false),
                AdsCount = table.Column<int>(nullable: false),
                GameId = table.Column<string>(nullable: true),
                DollarCentsDeducted = table.Column<long>(nullable: false),
                CoinsDeducted = table.Column<int>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
                PaidAt = table.Column<long>(nullable: true),
            },
            constraints: table => table.PrimaryKey("PK_cash_outs", x => x.Id));
        // Not unique, as one account may have several cash-outs.
        migrationBuilder.CreateIndex(name: "IX_cash_outs_UserId", table: SchemaNames.CashOuts, column: "UserId");

        migrationBuilder.CreateTable(
            name: SchemaNames.Idempotency,
            columns: table => new
            {
                Id = Identity(table.Column<long>(nullable: false)),
                UserId = table.Column<string>(nullable: false),
                Key = table.Column<string>(nullable: false),
                RequestHash = table.Column<string>(nullable: false),
                ResultCode = table.Column<string>(nullable: false),
                CashOutId = table.Column<long>(nullable: true),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_idempotency_records", x => x.Id));
        // The pair is unique, not the key alone: accounts A and B may both use key k1, but a
        // second row for A and k1 is refused, and the transaction writing it fails.
        migrationBuilder.CreateIndex(
            name: "IX_idempotency_records_UserId_Key",
            table: SchemaNames.Idempotency,
            columns: new[] { "UserId", "Key" },
            unique: true);
    }

    /// <summary>
    /// Dropping a table takes its indexes and all its rows with it.
    /// </summary>
    protected override void Down(MigrationBuilder migrationBuilder)
    {
        migrationBuilder.DropTable(name: SchemaNames.Idempotency);
        migrationBuilder.DropTable(name: SchemaNames.CashOuts);
        migrationBuilder.DropTable(name: SchemaNames.AccessTokens);
        migrationBuilder.DropTable(name: SchemaNames.Accounts);
    }

    /// <summary>
    /// Marks an id as generated by the database. Autoincrement keeps SQLite from reusing the ids of
    /// deleted rows; on PostgreSQL, identity by default generates an id unless the insert gives
    /// one.
    /// </summary>
    private static OperationBuilder<AddColumnOperation> Identity(OperationBuilder<AddColumnOperation> column) =>
        column
            .Annotation("Sqlite:Autoincrement", true)
            .Annotation("Npgsql:ValueGenerationStrategy", Npgsql.EntityFrameworkCore.PostgreSQL.Metadata.NpgsqlValueGenerationStrategy.IdentityByDefaultColumn);
}
