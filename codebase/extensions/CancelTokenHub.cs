namespace Codebase.Extensions;

/// <summary>
/// A cancellation source that can be cancelled again and again: every <see cref="Cancel"/> stops the
/// routines holding the current token and installs a fresh one for the routines started afterwards.
/// </summary>
/// <remarks>Unlike most disposables, a second <see cref="Dispose"/> fails: a hub used after its
/// owner let it go is a bug worth hearing about.</remarks>
public sealed class CancelTokenHub : IDisposable
{
    private const string DisposedMessage = "CancelTokenHub Already disposed, create new one to use!";

    public CancelTokenHub() => TokenSource = new CancellationTokenSource();

    /// <summary>The current source; replaced by every <see cref="Cancel"/>.</summary>
    public CancellationTokenSource TokenSource { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The token of the current source, for a routine that starts now.</summary>
    public CancellationToken Token
    {
        get
        {
            ThrowIfDisposed();
            return TokenSource.Token;
        }
    }

    public static implicit operator CancellationToken(CancelTokenHub hub) => hub.Token;

    /// <summary>Cancels what holds the current token and installs a fresh source.</summary>
    public void Cancel()
    {
        ThrowIfDisposed();
        var old = TokenSource;
        // The fresh source goes in first: a routine that restarts from a cancellation callback must
        // pick up the new token, not the one being cancelled.
        TokenSource = new CancellationTokenSource();
        try
        {
            old.Cancel();
        }
        finally
        {
            old.Dispose();
        }
    }

    public void Dispose()
    {
        ThrowIfDisposed();
        IsDisposed = true;
        try
        {
            TokenSource.Cancel();
        }
        finally
        {
            TokenSource.Dispose();
        }
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
            throw new ObjectDisposedException(null, DisposedMessage);
    }
}
