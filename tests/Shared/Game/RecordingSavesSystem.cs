using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// A saves system that writes nothing: it records each save asked of it, with the reason of a
/// requested one, and raises <see cref="OnSaveRequested"/> as the game's does. Listed among a
/// rig's core systems, it stands where the game's would write to the player's save folder.
/// </summary>
[Injection(true, typeof(ISavesSystem), 1000)]
internal sealed class RecordingSavesSystem : SystemAbstract, ISavesSystem
{
    public event Action? OnSavesChanged
    {
        add { }
        remove { }
    }

    public event Action<string>? OnSaveRequested;

    /// <summary>The reasons of the saves requested, oldest first.</summary>
    public List<string> Requested { get; } = new();

    /// <summary>How many times a save was made at once or started.</summary>
    public int Saves { get; private set; }

    public ISavesProvider Provider => throw new NotSupportedException("The recording saves system has no provider: it writes nothing.");

    public T? GetSaveProviderByInterface<T>()
        where T : class => null;

    public bool HasSaves(string saveFolderName) => false;

    public void Save() => Saves++;

    public void SaveAsync(Action<bool>? callback)
    {
        Saves++;
        callback?.Invoke(true);
    }

    public Task<IGameStateData?> LoadFromFile(string fileName, string saveFolderName) => Task.FromResult<IGameStateData?>(null);

    public bool HasSaveFile(string fileName, string saveFolderName) => false;

    public void RemoveSaveFile()
    {
    }

    public FileInfo? GetLastSave(string saveFolderName) => null;

    public void RemoveSaveFile(FileInfo fileInfo)
    {
    }

    public void RequestSave(string reason)
    {
        Requested.Add(reason);
        OnSaveRequested?.Invoke(reason);
    }
}
