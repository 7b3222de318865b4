using Trel.Server.Hosting;

namespace Trel.Server.Storage;

/// <summary>
/// SQLite takes one writer at a time and makes the others retry with sleeps; queueing this instance's writers here
/// instead keeps the waits short and fair. PostgreSQL locks rows itself, so there the gate lets everything through.
/// </summary>
public sealed class WriteGate : IDisposable
{
    private readonly SemaphoreSlim? gate;

    public WriteGate(ServerOptions options)
    {
        gate = options.UsesPostgres ? null : new SemaphoreSlim(1, 1);
    }

    public async ValueTask<Pass> EnterAsync(CancellationToken cancel)
    {
        if (gate is not null)
        {
            await gate.WaitAsync(cancel);
        }
        return new Pass(gate);
    }

    public void Dispose() => gate?.Dispose();

    /// <summary>Held while writing; disposing it lets the next writer in.</summary>
    public readonly struct Pass : IDisposable
    {
        private readonly SemaphoreSlim? gate;

        public Pass(SemaphoreSlim? gate)
        {
            this.gate = gate;
        }

        public void Dispose() => gate?.Release();
    }
}
