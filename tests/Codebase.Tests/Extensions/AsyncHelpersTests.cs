/*
 * Checks the cancellation hub and the awaiting of a stream's first value. The hub tests follow one
 * token across Cancel and Dispose: cancelling replaces it with a live one, disposing ends the hub
 * for good. The stream tests cover the three ways a wait can end, which are a value, an empty
 * completion and a cancellation, and watch the subscription through an onDispose callback.
 */
using Codebase.Extensions;
using Engine.Core;
using R3;

namespace Codebase.Tests.Extensions;

public sealed class AsyncHelpersTests
{
    /// <summary>
    /// Compared as a whole, spelling included, so any change of the hub's message fails the test.
    /// </summary>
    private const string HubDisposed = "CancelTokenHub Already disposed, create new one to use!";

    public AsyncHelpersTests() => ProcessState.ResetAll();

    [Fact]
    public void Cancelling_the_hub_stops_holders_of_the_old_token_and_hands_out_a_fresh_one()
    {
        using var hub = new CancelTokenHub();
        // The conversion takes the token current at this moment; it stays tied to its own source
        // and does not follow the hub to the next one.
        CancellationToken first = hub;

        hub.Cancel();
        // The second call hits the replacement made by the first, and the hub must still offer a
        // live token afterwards.
        hub.Cancel();

        Assert.True(first.IsCancellationRequested);
        Assert.False(hub.Token.IsCancellationRequested);
        Assert.False(hub.IsDisposed);
    }

    [Fact]
    public void A_routine_restarted_from_a_cancellation_callback_gets_the_fresh_token()
    {
        using var hub = new CancelTokenHub();
        CancellationToken restarted = default;
        // The callback runs inside Cancel, so the hub has to swap in its new source before
        // cancelling the old one; otherwise the callback would read a token already cancelled.
        hub.Token.Register(() => restarted = hub.Token);

        hub.Cancel();

        Assert.False(restarted.IsCancellationRequested);
        Assert.Equal(hub.Token, restarted);
    }

    [Fact]
    public void Disposing_the_hub_cancels_its_token()
    {
        var hub = new CancelTokenHub();
        var token = hub.Token;

        hub.Dispose();

        Assert.True(token.IsCancellationRequested);
        Assert.True(hub.IsDisposed);
    }

    /// <summary>
    /// The string only labels the failing row. The discard in the last row is there to run the
    /// property getter.
    /// </summary>
    public static TheoryData<string, Action<CancelTokenHub>> UsesAfterDispose => new()
    {
        { "Cancel", h => h.Cancel() },
        { "Dispose", h => h.Dispose() },
        { "Token", h => _ = h.Token },
    };

    [Theory]
    [MemberData(nameof(UsesAfterDispose))]
    public void Using_a_disposed_hub_fails_with_its_message(string use, Action<CancelTokenHub> act)
    {
        var hub = new CancelTokenHub();
        hub.Dispose();

        var error = Assert.Throws<ObjectDisposedException>(() => act(hub));
        Assert.True(error.Message == HubDisposed, $"{use}: {error.Message}");
    }

    [Fact]
    public async Task Awaiting_the_first_value_ends_the_subscription()
    {
        var subject = new Subject<int>();
        var unsubscribed = false;
        var first = AsyncExtenstion.FirstAsync(subject.Do(onDispose: () => unsubscribed = true), CancellationToken.None);

        // A Subject does not replay values, so the wait must already be subscribed here to receive
        // 7; the 8 that follows must not alter the result.
        subject.OnNext(7);
        subject.OnNext(8);

        Assert.Equal(7, await first);
        Assert.True(unsubscribed);
    }

    [Fact]
    public async Task Awaiting_a_completed_stream_fails_with_the_empty_stream_error()
    {
        var subject = new Subject<int>();
        subject.OnCompleted();

        var error = await Assert.ThrowsAsync<ObservableEmptyCompletedException>(
            () => AsyncExtenstion.FirstAsync(subject, CancellationToken.None));
        Assert.Equal(
            "Observable you trying await already is completed or empty, check the observable source/subject!",
            error.Message);
    }

    [Fact]
    public async Task Cancelling_the_wait_ends_it_with_a_cancellation_and_unsubscribes()
    {
        var subject = new Subject<int>();
        var unsubscribed = false;
        using var source = new CancellationTokenSource();
        var first = AsyncExtenstion.FirstAsync(subject.Do(onDispose: () => unsubscribed = true), source.Token);

        source.Cancel();

        // ThrowsAny also accepts subclasses, such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first);
        Assert.True(unsubscribed);
    }
}
