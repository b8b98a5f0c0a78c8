namespace Engine.Storage;

/// <summary>What a plain read of one file found (<see cref="FileStore.Read"/>).</summary>
public enum ReadStatus
{
    /// <summary>The file was read and is UTF-8 text.</summary>
    Ok,

    /// <summary>Nothing is at the path, not even a broken link.</summary>
    Missing,

    /// <summary>Something is there but could not be read: a folder, a broken or looping link, a refused open.</summary>
    Unreadable,

    /// <summary>The bytes were read but are not UTF-8 (a torn or foreign file).</summary>
    NotText,
}
