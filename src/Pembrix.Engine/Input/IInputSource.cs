namespace Pembrix.Engine.Input;

/// <summary>Where the frame's input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> with this frame's input; called once per frame after <see cref="InputSample.BeginFrame"/>.</summary>
    void Poll(InputSample sample);
}
