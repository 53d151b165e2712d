namespace Pembrix.Plugins.DebugConsole;

/// <summary>What running a console line gave: success and the text to show.</summary>
public readonly record struct ConsoleResult(bool Success, string Message)
{
    public static ConsoleResult Ok(string message) => new(true, message);

    public static ConsoleResult Fail(string message) => new(false, message);
}
