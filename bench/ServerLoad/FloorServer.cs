using System.Text;
using TrelGame;

namespace Trel.ServerLoad;

/// <summary>
/// The floor: a bare minimal-API endpoint on Kestrel that reads the body and answers the bytes the game server
/// answers to a stored upload, with no signature, token, database or limit.
/// </summary>
public static class FloorServer
{
    public const string Path = "/floor";

    public static readonly string Reply = MsgJson.Serialize(new Msg.ResultCode { Code = "1004" });

    public static async Task<WebApplication> StartAsync(string url)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(url);
        builder.Logging.ClearProviders();
        WebApplication app = builder.Build();
        app.MapPost(Path, async (HttpRequest request) =>
        {
            using var reader = new StreamReader(request.Body, Encoding.UTF8);
            await reader.ReadToEndAsync();
            return Results.Text(Reply, "application/json;charset=utf-8", Encoding.UTF8);
        });
        await app.StartAsync();
        return app;
    }
}
