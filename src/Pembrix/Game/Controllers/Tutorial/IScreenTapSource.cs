using System.Numerics;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>A screen that reports taps with their screen position (the truck mini-game's view).</summary>
public interface IScreenTapSource
{
    event Action<Vector2>? OnTapScreen;
}
