namespace Pembrix.Engine.Hosting;

public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The smallest size the window may be resized to, in pixels; 0 leaves that side free.</summary>
    public int MinWidth { get; init; }

    public int MinHeight { get; init; }

    /// <summary>The window's title; the application's host gives its name, else the process's name.</summary>
    public string Title { get; init; } = AppDomain.CurrentDomain.FriendlyName;

    public int TargetFps { get; init; } = 60;

    /// <summary>Hide the window (used by tests that only need a GL context).</summary>
    public bool Hidden { get; init; }

    /// <summary>Open no sound device; the engine's silent audio back end stays.</summary>
    public bool Mute { get; init; }

    /// <summary>
    /// Keep the frame in a texture and draw again only the parts that changed (the default); off,
    /// every frame is drawn whole into the window.
    /// </summary>
    public bool RedrawChangesOnly { get; init; } = true;
}
