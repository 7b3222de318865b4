/// <summary>The player's data folder cannot be used (not a folder, not writable, locked by another copy).</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException()
        : this("the data folder cannot be used")
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
