using Pembrix.Engine.Input;

namespace Pembrix.Desktop;

/// <summary>
/// The window's input with a script's on top: while the script has steps to play (or holds the
/// pointer down) its pointer, keys and text replace the window's for that frame.
/// </summary>
public sealed class ScriptInputOverlay : IInputSource
{
    private readonly IInputSource? _inner;
    private bool _scriptActive;

    public ScriptInputOverlay(IInputSource? inner, ScriptedInputSource script)
    {
        _inner = inner;
        Script = script;
    }

    public ScriptedInputSource Script { get; }

    public void Poll(InputSample sample)
    {
        _inner?.Poll(sample);
        if (Script.IsIdle && !_scriptActive)
        {
            return;
        }

        Script.ScreenWidth = sample.ScreenWidth;
        Script.ScreenHeight = sample.ScreenHeight;
        Script.ScreenDpi = sample.ScreenDpi;
        _scriptActive = !Script.IsIdle;
        // The script's frame replaces the window's, edges and keys included.
        sample.BeginFrame();
        Script.Poll(sample);
    }
}
