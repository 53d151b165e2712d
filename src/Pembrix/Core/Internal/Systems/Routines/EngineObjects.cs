namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>What the routines need to know about engine objects that can be destroyed while still referenced.</summary>
internal static class EngineObjects
{
    public static bool IsEngineObject(object target) => false;

    public static bool IsDestroyed(object target) => false;

    /// <summary>A time provider that is a scene component is renamed and kept across scene loads.</summary>
    public static void KeepAsTimeProvider(ITimeProvider provider)
    {
    }
}
