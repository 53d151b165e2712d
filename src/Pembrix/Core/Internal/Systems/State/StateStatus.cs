namespace Pembrix.Core.Internal.Systems.State;

public enum StateStatus
{
    None = 0,
    Valid = 1,
    Corrupted = 2,
}
