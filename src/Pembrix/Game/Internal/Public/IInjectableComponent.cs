namespace Pembrix.Game.Internal.Public;

/// <summary>A scene component that receives its services by injection and starts only after it.</summary>
public interface IInjectableComponent
{
    bool IsDestroyed { get; }
}
