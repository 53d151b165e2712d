/*
 * Keeps the tutorial sequences as one saved-game section, empty until sequences are added.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class TutorialStateData : IRootStatePartData
{
    public List<TutorialSequenceStateData>? Sequences { get; set; } = new();
}
