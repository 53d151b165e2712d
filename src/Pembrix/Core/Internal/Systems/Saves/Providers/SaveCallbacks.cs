using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>Calls a load or save callback so that its failure is logged and goes no further.</summary>
internal static class SaveCallbacks
{
    public static void Invoke(Action<bool>? callback, bool value) => callback.SafeInvoke(value);
}
