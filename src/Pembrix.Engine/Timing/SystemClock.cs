namespace Pembrix.Engine.Timing;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    // The one place the machine's wall clock is read; everything else asks an IClock.
#pragma warning disable RS0030
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
