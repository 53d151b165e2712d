using Pembrix.Game.Controllers.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>A lesson's tutorial tag that writes "ID prevented" and "ID allowed" into a shared list.</summary>
internal sealed class RecordingTutorialTag : ITutorialTag
{
    private readonly List<string> _screen;

    public RecordingTutorialTag(string id, List<string> screen)
    {
        Id = id;
        _screen = screen;
    }

    public string Id { get; }

    public void PreventActivation() => _screen.Add(Id + " prevented");

    public void AllowActivation() => _screen.Add(Id + " allowed");
}
