namespace Trel.Server.Hosting;

/// <summary>
/// The lifetime of a server hosted inside another program: it listens to no process signal, so a SIGTERM or
/// Ctrl+C ends the program as it would without the server, and the program stops the server itself.
/// </summary>
internal sealed class GuestLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
