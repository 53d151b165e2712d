using Pembrix.Constants;
using Pembrix.Engine.Preferences;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// The preference "UnsyncedSave": 1 after a device-only save, 0 once a load has cleared it.
/// </summary>
public static class UnsyncedSaveFlag
{
    private static PreferencesStore? _store;

    /// <summary>The preferences the flag lives in; the host sets it at start.</summary>
    public static PreferencesStore? Store
    {
        get => Volatile.Read(ref _store);
        set => Volatile.Write(ref _store, value);
    }

    /// <summary>Whether the key exists and holds 1.</summary>
    public static bool IsSet(PreferencesStore? store = null)
    {
        store ??= Store;
        return store != null && store.HasKey(GameConstants.UNSYNCED_SAVE) && store.GetInt(GameConstants.UNSYNCED_SAVE) == 1;
    }

    /// <summary>Stores the flag as 1 or 0 and writes the preferences at once.</summary>
    public static void Set(bool value, PreferencesStore? store = null)
    {
        store ??= Store;
        if (store == null)
        {
            return;
        }

        store.SetInt(GameConstants.UNSYNCED_SAVE, value ? 1 : 0);
        store.Save();
    }
}
