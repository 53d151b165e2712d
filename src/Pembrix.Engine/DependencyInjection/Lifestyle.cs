namespace Pembrix.Engine.DependencyInjection;

/// <summary>How often a registration builds its object.</summary>
public enum Lifestyle
{
    /// <summary>Once, on first locate; the container disposes what it built.</summary>
    Singleton = 0,

    /// <summary>A new object per request; the caller owns it.</summary>
    Transient = 1,
}
