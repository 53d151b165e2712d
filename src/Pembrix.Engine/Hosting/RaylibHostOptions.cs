namespace Pembrix.Engine.Hosting;

public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Pembrix";

    public int TargetFps { get; init; } = 60;

    /// <summary>Hide the window (used by tests that only need a GL context).</summary>
    public bool Hidden { get; init; }

    /// <summary>Open no sound device; the engine's silent audio back end stays.</summary>
    public bool Mute { get; init; }
}
