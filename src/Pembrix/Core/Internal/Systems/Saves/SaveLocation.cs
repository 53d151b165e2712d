using Pembrix.Constants;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Where save folders lie: the persistent data root, and whether the game runs in the editor
/// (the desktop's <c>--dev</c>), which adds a "DEV" sub-folder and keeps saves as plain text.
/// </summary>
public sealed record SaveLocation(string RootPath, bool IsEditor)
{
    // The device's save folder is one per process and is chosen before any container exists.
    private static SaveLocation? _current;

    /// <summary>The location the running game uses; the host sets it at start.</summary>
    public static SaveLocation Current
    {
        get => Volatile.Read(ref _current) ?? new SaveLocation(ApplicationConstants.SavesRootPath, false);
        set => Volatile.Write(ref _current, value);
    }

    /// <summary>The root, then the folder name, then "DEV" in the editor.</summary>
    public string GetSavesPath(string folderName) =>
        IsEditor
            ? Path.Combine(RootPath, folderName, ApplicationConstants.DEV_SAVES_FOLDER)
            : Path.Combine(RootPath, folderName);

    /// <summary>The file of a save name in a folder: ".save" added to a name without extension; null for an empty name.</summary>
    public string? GetFilePath(string? fileName, string folderName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return null;
        }

        var name = Path.HasExtension(fileName) ? fileName : fileName + ApplicationConstants.FILE_EXTENSION;
        return Path.Combine(GetSavesPath(folderName), name);
    }

    public static string GetBackupPath(string filePath) => filePath + ".bak";
}
