using System.Numerics;
using Pembrix.Configs.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>A speech bubble that keeps its line and place and draws nothing; the scene's default until the drawn bubble is placed.</summary>
public sealed class QuietTutorialBubble : ITutorialBubbleView
{
    public Vector2 Position { get; private set; }

    public Vector2 Size { get; set; } = new(600f, 240f);

    public bool IsShown { get; private set; }

    public string Term { get; private set; } = string.Empty;

    public PlayerGender Gender { get; private set; }

    public Task Show(string term, PlayerGender gender, Vector2 position)
    {
        Term = term ?? string.Empty;
        Gender = gender;
        Position = position;
        IsShown = true;
        return Task.CompletedTask;
    }

    public Task ChangeMessage(string term)
    {
        Term = term ?? string.Empty;
        return Task.CompletedTask;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public Task Hide()
    {
        IsShown = false;
        return Task.CompletedTask;
    }
}
