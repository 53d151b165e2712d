namespace Pembrix.Engine.IO;

/// <summary>
/// Text assets loaded by path, as in "Configs/GameConfig", which reads
/// <c>Content/Configs/GameConfig.json</c> (or the exact name when it has an extension).
/// </summary>
public static class Resources
{
    public static string? LoadText(string path)
    {
        var full = ResolveFile(path);
        return full == null ? null : File.ReadAllText(full);
    }

    public static bool Exists(string path) => ResolveFile(path) != null;

    /// <summary>
    /// Loads a text resource as a request whose asset is the text, or none when the resource is
    /// missing. On the loop thread the request completes at the loop's next pump; elsewhere it is
    /// complete on return.
    /// </summary>
    public static ResourceRequest LoadTextAsync(string path)
    {
        var request = new ResourceRequest(path);
        var text = LoadText(path);
        var context = SynchronizationContext.Current as Async.FrameLoopSynchronizationContext;
        if (context == null)
        {
            request.Complete(text);
        }
        else
        {
            request.ReportProgress(0.9f);
            context.Post(static state =>
            {
                var (r, t) = ((ResourceRequest, string?))state!;
                r.Complete(t);
            }, (request, text));
        }

        return request;
    }

    private static string? ResolveFile(string path)
    {
        if (!ContentFolder.IsSafeRelativePath(path))
        {
            throw new ArgumentException("Refused resource path '" + path + "'.", nameof(path));
        }

        var full = ContentFolder.GetPath(path);
        if (File.Exists(full))
        {
            return full;
        }

        foreach (var extension in new[] { ".json", ".txt" })
        {
            if (File.Exists(full + extension))
            {
                return full + extension;
            }
        }

        return null;
    }
}
