namespace Data;

/// <summary>A failure to convert or store a value, with the underlying message.</summary>
public sealed class StorageException : Exception
{
    public StorageException(string message, Exception? inner = null) : base(message, inner) { }
}
