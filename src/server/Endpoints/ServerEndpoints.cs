/*
 * Binds each URL to its handler: the two POST routes hand the request and its ServerDbContext to
 * the endpoint objects, while time, avatars and health are answered inline.
 */
using System.Globalization;
using Trel.Server.Avatars;
using Trel.Server.Storage;
using TrelGame;

namespace Trel.Server.Endpoints;

/// <summary>The server's routes.</summary>
internal static class ServerEndpoints
{
    public const string HealthPath = "/health";
    public const string AvatarPathPrefix = "/avatars/";

    public static void Map(IEndpointRouteBuilder app)
    {
        // The current time in Unix seconds, as plain decimal text.
        app.MapGet(ProtocolConstants.TimePath, (TimeProvider clock) =>
            Results.Text(clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture), "text/plain"));

        app.MapPost(ProtocolConstants.AuthPath, (HttpContext context, ServerDbContext db, AuthEndpoint endpoint) => endpoint.HandleAsync(context, db));
        app.MapPost(ProtocolConstants.JobPath, (HttpContext context, ServerDbContext db, JobEndpoint endpoint) => endpoint.HandleAsync(context, db));

        // A player's picture for the ranking, the same for the same name every time.
        app.MapGet(AvatarPathPrefix + "{name}.png", (string name, HttpContext context) =>
        {
            // The name is checked before anything is painted: "a.b" holds a dot and gets a 404, as
            // does a name of 65 characters.
            if (!Identifiers.IsToken(name, 64))
            {
                return Results.NotFound();
            }
            // 86400 seconds let browsers and shared caches keep the picture for one day.
            context.Response.Headers.CacheControl = "public, max-age=86400";
            return Results.Bytes(AvatarPainter.PaintPng(name), "image/png");
        });

        app.MapGet(HealthPath, async (ServerDbContext db, CancellationToken cancel) =>
        {
            // CanConnectAsync returns false when the database cannot be reached, which becomes a
            // 503, so a probe can go by the status alone.
            bool up = await db.Database.CanConnectAsync(cancel);
            return up ? Results.Text("ok", "text/plain") : Results.Text("database unreachable", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable);
        });
    }
}
