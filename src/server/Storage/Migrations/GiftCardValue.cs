using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;

namespace Trel.Server.Storage.Migrations;

/// <summary>
/// The ledger records which gift card was bought, by its dollar value. Requests recorded before have none:
/// the tier was not known then.
/// </summary>
[DbContext(typeof(ServerDbContext))]
[Migration("20261225053000_GiftCardValue")]
public sealed class GiftCardValue : Migration
{
    protected override void Up(MigrationBuilder migrationBuilder)
    {
        migrationBuilder.AddColumn<int>(name: "CardDollars", table: SchemaNames.CashOuts, nullable: true);
    }

    protected override void Down(MigrationBuilder migrationBuilder)
    {
        migrationBuilder.DropColumn(name: "CardDollars", table: SchemaNames.CashOuts);
    }
}
