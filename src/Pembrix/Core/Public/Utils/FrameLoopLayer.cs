namespace Pembrix.Core.Public.Utils;

/// <summary>The engine's eight top-level frame phases, by their index in the frame.</summary>
public enum FrameLoopLayer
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
