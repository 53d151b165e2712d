namespace Pembrix.Engine.Scenes;

/// <summary>
/// Base of everything the scene graph owns. Once destroyed an object stays destroyed, and
/// code that keeps a reference to it should treat it as missing (see
/// <see cref="EngineObjectExtensions.OrNull{T}"/>).
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed() => IsDestroyed = true;
}
