namespace Pembrix.Configs;

/// <summary>The game configuration could not be loaded; the message names the faulty record.</summary>
public sealed class ConfigLoadException : Exception
{
    public ConfigLoadException(string message)
        : base(message)
    {
    }

    public ConfigLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
