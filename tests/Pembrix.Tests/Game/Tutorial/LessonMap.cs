using System.Numerics;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>What the lesson rigs put on the map and the screen: the first two mines and the tags the lessons find.</summary>
internal static class LessonMap
{
    /// <summary>Views of the game's first two mines, and a mines controller over them that lets one mine alone take taps.</summary>
    public static List<GuideMine> AddMines(TutorialManagerRig rig)
    {
        var models = rig.Fixture.Game.MinesSystem!.GetMines();
        var mines = new List<GuideMine>();
        for (var i = 0; i < 2; i++)
        {
            mines.Add(new GuideMine(models[i], new Vector3(10f * (i + 1), 0f, 5f)));
        }

        var (controller, controllerFake) = Fake.Of<IMinesController>();
        controllerFake.Answer(nameof(IMinesController.Mines), mines.Cast<IMine>().ToList());
        controllerFake.Answers[nameof(IMinesController.EnableMineAndDisableOthers)] = args =>
        {
            foreach (var mine in mines)
            {
                mine.EnableTouch(ReferenceEquals(mine, args[0]));
            }

            return null;
        };
        rig.SceneObjects.Add(controller);
        return mines;
    }
}

/// <summary>A position tag at a fixed place.</summary>
internal sealed record LessonPositionTag(string Id, Vector3 Position) : ITutorialPositionTag;

/// <summary>A lesson's hold on an element, noted as "ID prevented" and "ID allowed".</summary>
internal sealed class RecordingTag : ITutorialTag
{
    private readonly List<string> _screen;

    public RecordingTag(string id, List<string> screen)
    {
        Id = id;
        _screen = screen;
    }

    public string Id { get; }

    public void PreventActivation() => _screen.Add(Id + " prevented");

    public void AllowActivation() => _screen.Add(Id + " allowed");
}
