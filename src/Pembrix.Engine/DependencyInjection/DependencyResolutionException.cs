namespace Pembrix.Engine.DependencyInjection;

/// <summary>The container could not build or find what was asked of it.</summary>
public sealed class DependencyResolutionException : Exception
{
    public DependencyResolutionException(string message)
        : base(message)
    {
    }

    public DependencyResolutionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
