namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>The source of frames for routines.</summary>
public interface ITimeProvider
{
    /// <summary>Raised once per frame.</summary>
    event Action OnUpdate;

    /// <summary>Scaled seconds of the current frame.</summary>
    float deltaTime { get; }
}
