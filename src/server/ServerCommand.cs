/*
 * Defines the command line and ties each command to its work: without a subcommand the server runs
 * until shutdown, while the cash-out commands act on the database and finish. Create only builds
 * the tree of commands; an action runs when the caller parses and invokes it, and builds its
 * options from the parsed values then. The number an action returns becomes the exit code.
 */
using System.CommandLine;
using Trel.Server.Hosting;
using Trel.Server.Operator;

namespace Trel.Server;

/// <summary>The executable's command line: run the server, or the operator's cash-out commands.</summary>
public static class ServerCommand
{
    public static RootCommand Create()
    {
        var urls = new Option<string>("--urls") { Description = "where to listen (default http://127.0.0.1:8787)" };
        // Recursive options are also accepted after a subcommand, so the cash-out commands can be
        // pointed at the server's database; --urls stays on the root, as they do not listen.
        var dataDir = new Option<string>("--data-dir") { Description = "folder for the SQLite file and the logs", Recursive = true };
        var resources = new Option<string>("--resources") { Description = "resources folder with GameData/BuildSettings.json and the table asset", Recursive = true };
        var postgres = new Option<string>("--postgres")
        {
            Description = $"PostgreSQL connection string (else {ServerOptionsFactory.PostgresVariable}; without either, SQLite)",
            Recursive = true,
        };

        var root = new RootCommand("Trel Blocks game server");
        root.Options.Add(urls);
        root.Options.Add(dataDir);
        root.Options.Add(resources);
        root.Options.Add(postgres);
        root.SetAction(async (parse, cancel) =>
        {
            ServerOptions options = ServerOptionsFactory.Create(parse.GetValue(urls), parse.GetValue(dataDir), parse.GetValue(resources), parse.GetValue(postgres));
            return await RunAsync(options, cancel);
        });

        var cashouts = new Command("cashouts", "list cash-out requests or mark one paid");
        var unpaid = new Option<bool>("--unpaid") { Description = "only the requests not paid yet" };
        var list = new Command("list", "list the cash-out requests") { unpaid };
        // The factory reads the keys from the resources folder here too, so --resources matters
        // even for listing.
        list.SetAction(async (parse, _) => await CashOutCommands.ListAsync(
            ServerOptionsFactory.Create(null, parse.GetValue(dataDir), parse.GetValue(resources), parse.GetValue(postgres)), parse.GetValue(unpaid), Console.Out));
        // A missing ID or one that is not a number is a parse error, and PayAsync is not called.
        var id = new Argument<long>("ID") { Description = "the request's id, as listed" };
        var pay = new Command("pay", "mark a cash-out request paid") { id };
        pay.SetAction(async (parse, _) => await CashOutCommands.PayAsync(
            ServerOptionsFactory.Create(null, parse.GetValue(dataDir), parse.GetValue(resources), parse.GetValue(postgres)), parse.GetValue(id), Console.Out));
        cashouts.Subcommands.Add(list);
        cashouts.Subcommands.Add(pay);
        root.Subcommands.Add(cashouts);
        return root;
    }

    private static async Task<int> RunAsync(ServerOptions options, CancellationToken cancel)
    {
        // Declared outside the try so that the catch covers startup alone: a ServerSetupException
        // there gives a message and exit code 2, and other exceptions pass to the caller.
        ServerHost host;
        try
        {
            host = await ServerHost.StartAsync(options, cancel);
        }
        catch (ServerSetupException e)
        {
            await Console.Error.WriteLineAsync("the server cannot start: " + e.Message);
            return 2;
        }
        await using (host)
        {
            await host.WaitForShutdownAsync(cancel);
        }
        return 0;
    }
}
