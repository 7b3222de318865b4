/*
 * Feeds PostgresConnectionDefaults.Apply a base connection string plus the keys an operator might
 * add, then parses the result to see which value won and that the base keys came through.
 */
using Npgsql;
using Trel.Server.Storage;

namespace Trel.Tests.Server;

/// <summary>The server's Npgsql settings fill only the keys the operator's connection string leaves out.</summary>
public sealed class PostgresConnectionDefaultsTests
{
    private const string Base = "Host=db.example;Username=trel;Password=p;Database=trel";

    [Theory]
    [InlineData("", PostgresConnectionDefaults.MaxAutoPrepare, true)]
    [InlineData(";No Reset On Close=false", PostgresConnectionDefaults.MaxAutoPrepare, false)]
    [InlineData(";noresetonclose=false;MaxAutoPrepare=0", 0, false)]
    [InlineData(";Max Auto Prepare=5", 5, true)]
    public void Keys_the_operator_sets_are_kept(string extra, int maxAutoPrepare, bool noReset)
    {
        // The extras start with a semicolon because Base ends without one. Parsing the result
        // again makes spellings such as "noresetonclose" and "No Reset On Close" land on the same
        // property.
        var applied = new NpgsqlConnectionStringBuilder(PostgresConnectionDefaults.Apply(Base + extra));

        Assert.Equal(maxAutoPrepare, applied.MaxAutoPrepare);
        Assert.Equal(noReset, applied.NoResetOnClose);
        Assert.Equal("db.example", applied.Host);
        Assert.Equal("p", applied.Password);
    }
}
