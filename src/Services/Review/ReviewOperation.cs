namespace Gulpa.Services.Review;

/// <summary>An asynchronous call to the review service: done once, with a result or an error code.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }

    /// <summary><see cref="ReviewErrorCode.NoError"/> until failed.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>Set when done without an error.</summary>
    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        if (IsDone)
        {
            return;
        }
        Result = result;
        IsDone = true;
    }

    public void Fail(ReviewErrorCode error)
    {
        if (IsDone)
        {
            return;
        }
        Error = error == ReviewErrorCode.NoError ? ReviewErrorCode.ErrorLaunchingFlow : error;
        IsDone = true;
    }
}
