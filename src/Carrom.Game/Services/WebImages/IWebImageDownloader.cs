using Carrom.Engine;

namespace Carrom.Game.Services.WebImages;

/// <summary>What a picture download ended with: the picture, or why there is none.</summary>
public sealed record WebImageResult(ImageData? Image, string? Error)
{
    public static WebImageResult Failed(string error) => new(null, error);
}

/// <summary>
/// Fetches a picture by its address. The task completes off the main thread and never
/// faults: every failure is a result with an error, so a caller polling it each frame only
/// reads <see cref="Task{TResult}.Result"/> once it is complete.
/// </summary>
public interface IWebImageDownloader
{
    Task<WebImageResult> Download(string address);
}
