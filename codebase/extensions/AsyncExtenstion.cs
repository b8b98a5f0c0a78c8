using R3;

namespace Codebase.Extensions;

/// <summary>Awaiting reactive streams.</summary>
public static class AsyncExtenstion
{
    /// <summary>
    /// Completes with the first value <paramref name="observable"/> publishes and then ends the
    /// subscription. Fails with <see cref="ObservableEmptyCompletedException"/> when the stream
    /// completes (or has completed) without a value, with the stream's own error when it fails, and
    /// with a cancellation when <paramref name="cancellationToken"/> is cancelled first.
    /// </summary>
    /// <remarks>
    /// R3 has a <c>FirstAsync</c> of its own with the same shape that fails differently on an empty
    /// stream. In a file that imports both namespaces, <c>stream.FirstAsync(token)</c> does not
    /// compile; write <c>AsyncExtenstion.FirstAsync(stream, token)</c>.
    /// </remarks>
    public static Task<T> FirstAsync<T>(this Observable<T> observable, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(observable);
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled<T>(cancellationToken);

        var observer = new FirstValueObserver<T>(cancellationToken);
        observable.Subscribe(observer);
        return observer.Task;
    }

    private sealed class FirstValueObserver<T> : Observer<T>
    {
        // Continuations go through the awaiter's context (the main loop) instead of running inside
        // the publication that completed the wait.
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationTokenRegistration registration;

        public FirstValueObserver(CancellationToken cancellationToken)
        {
            if (cancellationToken.CanBeCanceled)
            {
                registration = cancellationToken.Register(static state =>
                {
                    var (self, token) = ((FirstValueObserver<T>, CancellationToken))state!;
                    if (self.completion.TrySetCanceled(token))
                        self.Dispose();
                }, (this, cancellationToken));
            }
        }

        public Task<T> Task => completion.Task;

        protected override void OnNextCore(T value)
        {
            if (completion.TrySetResult(value))
                Dispose();
        }

        protected override void OnErrorResumeCore(Exception error)
        {
            if (completion.TrySetException(error))
                Dispose();
        }

        protected override void OnCompletedCore(Result result)
        {
            if (result.IsFailure)
                completion.TrySetException(result.Exception);
            else
                completion.TrySetException(new ObservableEmptyCompletedException());
        }

        protected override void DisposeCore() => registration.Dispose();
    }
}
