using System.Diagnostics.CodeAnalysis;

namespace Pembrix.Engine.Scenes;

/// <summary>Presence tests that treat a destroyed scene object or component as missing.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True for a reference to an object that has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>The object itself, or null when there is none or it has been destroyed.</summary>
    public static T? OrNull<T>(this T? obj)
        where T : EngineObject =>
        obj is { IsDestroyed: false } ? obj : null;
}
