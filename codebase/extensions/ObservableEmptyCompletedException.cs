namespace Codebase.Extensions;

/// <summary>A stream that was awaited for its first value completed without publishing one.</summary>
public sealed class ObservableEmptyCompletedException : Exception
{
    public const string DefaultMessage =
        "Observable you trying await already is completed or empty, check the observable source/subject!";

    public ObservableEmptyCompletedException()
        : base(DefaultMessage)
    {
    }
}
