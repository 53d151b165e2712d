namespace Pembrix.Core.Internal.Systems.Ticks;

public interface ITickable
{
    /// <summary>Called once per frame with the scaled frame time in seconds.</summary>
    void OnTick(float deltaTime);
}
