namespace Gulpa.Platform.Core;

/// <summary>
/// Marks a shared asset (clips, pictures, curves, settings modules): instantiating a template
/// shares the reference instead of copying it.
/// </summary>
public interface IAsset
{
}
