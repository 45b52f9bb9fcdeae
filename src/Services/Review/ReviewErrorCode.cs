namespace Gulpa.Services.Review;

/// <summary>The store review service's error codes; only ever logged, by name.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
}
