using Pembrix.Engine.Async;

namespace Pembrix.Engine.IO;

/// <summary>An asynchronous load of a resource by path; <see cref="Asset"/> is none when nothing was found.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public object? Asset { get; private set; }

    /// <summary>Sets the loaded asset (or none) and completes the request.</summary>
    public void Complete(object? asset)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        Complete();
    }
}
