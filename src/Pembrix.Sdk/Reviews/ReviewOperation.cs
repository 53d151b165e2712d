namespace Pembrix.Sdk.Reviews;

/// <summary>An operation of the review client, polled until done.</summary>
public sealed class ReviewOperation<T>
    where T : class
{
    public bool IsDone { get; internal set; }

    public ReviewErrorCode Error { get; internal set; }

    public T? Result { get; internal set; }

    internal void Complete(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}
