namespace Engine.Storage;

/// <summary>The data folder cannot be created or entered; the message says why.</summary>
public sealed class DataFolderUnavailableException : IOException
{
    public DataFolderUnavailableException(string message)
        : base(message)
    {
    }

    public DataFolderUnavailableException()
    {
    }

    public DataFolderUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
