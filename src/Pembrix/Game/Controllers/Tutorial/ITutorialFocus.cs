using System.Numerics;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>The focus frame: a hole in the tutorial's overlay around one point of the screen (pixels).</summary>
public interface ITutorialFocus
{
    Vector2 Position { get; }

    Vector2 Size { get; }

    bool IsShown { get; }

    /// <summary>Moves the frame to the position with the size; completes when its animation has ended.</summary>
    Task SetFocus(Vector2 position, Vector2 size);

    Task RemoveFocus();
}
