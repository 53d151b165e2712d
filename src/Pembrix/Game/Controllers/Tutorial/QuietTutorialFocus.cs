using System.Numerics;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>A focus frame that keeps where it is and draws nothing; the scene's default until the drawn frame is placed.</summary>
public sealed class QuietTutorialFocus : ITutorialFocus
{
    public Vector2 Position { get; private set; }

    public Vector2 Size { get; private set; }

    public bool IsShown { get; private set; }

    public Task SetFocus(Vector2 position, Vector2 size)
    {
        Position = position;
        Size = size;
        IsShown = true;
        return Task.CompletedTask;
    }

    public Task RemoveFocus()
    {
        IsShown = false;
        return Task.CompletedTask;
    }
}
