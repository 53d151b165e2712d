namespace Pembrix.Engine.Loop;

/// <summary>The top-level phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    TimeStep = 0,
    Initialization = 1,
    Early = 2,
    FixedStep = 3,
    PreFrame = 4,
    Frame = 5,
    PreLate = 6,
    PostLate = 7,
}
