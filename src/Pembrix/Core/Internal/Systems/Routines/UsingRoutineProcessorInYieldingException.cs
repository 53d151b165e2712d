/*
 * Signals with one fixed message that a processor was used in yielding; the second constructor
 * also keeps the causing exception as InnerException.
 */
namespace Pembrix.Core.Internal.Systems.Routines;

public sealed class UsingRoutineProcessorInYieldingException : Exception
{
    private const string Text = "You are not allow use IProcessor in yieldinig. Looks like you don't understand what you doing";

    public UsingRoutineProcessorInYieldingException()
        : base(Text)
    {
    }

    public UsingRoutineProcessorInYieldingException(Exception innerException)
        : base(Text, innerException)
    {
    }
}
