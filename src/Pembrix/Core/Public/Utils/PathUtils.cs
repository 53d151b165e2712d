namespace Pembrix.Core.Public.Utils;

/// <summary>File-path helpers for preview pictures.</summary>
public static class PathUtils
{
    public const string MACOS_PROTOCOL_PREVIEW_IMAGE_PATH = "file://";
    public const int MIN_PREVIEW_FILE_SIZE = 5625;

    /// <summary>The path with "file://" in front on macOS; unchanged elsewhere, when empty or already prefixed.</summary>
    public static string GetFilePath(string path) => GetFilePath(path, OperatingSystem.IsMacOS());

    public static string GetFilePath(string path, bool isMacOs) =>
        string.IsNullOrEmpty(path) || path.StartsWith(MACOS_PROTOCOL_PREVIEW_IMAGE_PATH, StringComparison.Ordinal) || !isMacOs
            ? path
            : MACOS_PROTOCOL_PREVIEW_IMAGE_PATH + path;

    /// <summary>True for a bare file name; otherwise whether the file exists (a relative path under the saves root).</summary>
    public static bool CheckPreviewIsExists(string path) => !HasDirectory(path) || File.Exists(Resolve(path));

    /// <summary>True for a bare file name; otherwise whether the file exists and is longer than <see cref="MIN_PREVIEW_FILE_SIZE"/> bytes.</summary>
    public static async Task<bool> CheckPreviewIsExistsAndNotBlank(string path)
    {
        if (!HasDirectory(path))
        {
            return true;
        }

        var full = Resolve(path);
        if (!File.Exists(full))
        {
            return false;
        }

        var bytes = await File.ReadAllBytesAsync(full);
        return bytes.Length > MIN_PREVIEW_FILE_SIZE;
    }

    private static bool HasDirectory(string path) => !string.IsNullOrEmpty(Path.GetDirectoryName(path));

    private static string Resolve(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(Pembrix.Constants.ApplicationConstants.SavesRootPath, path);
}
