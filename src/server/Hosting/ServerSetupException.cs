namespace Trel.Server.Hosting;

/// <summary>The server cannot start as configured; the message says what to change.</summary>
public sealed class ServerSetupException : Exception
{
    public ServerSetupException()
    {
    }

    public ServerSetupException(string message)
        : base(message)
    {
    }

    public ServerSetupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
