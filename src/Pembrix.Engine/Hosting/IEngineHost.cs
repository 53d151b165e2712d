namespace Pembrix.Engine.Hosting;

/// <summary>What the game and the script runner need of whatever drives the frames.</summary>
public interface IEngineHost
{
    GameEngine Engine { get; }

    bool IsHeadless { get; }

    /// <summary>Size of the drawable area in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    bool QuitRequested { get; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    void Quit(int exitCode = 0);

    int ExitCode { get; }

    /// <summary>Writes a PNG of the next drawn frame; false where there is nothing to capture.</summary>
    Task<bool> ScreenshotAsync(string path);
}
