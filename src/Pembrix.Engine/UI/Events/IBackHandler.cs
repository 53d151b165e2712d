namespace Pembrix.Engine.UI.Events;

/// <summary>
/// Something on screen that takes the back key (Esc) before the windows below it, such as a
/// modal dialog. Handlers are asked newest first.
/// </summary>
public interface IBackHandler
{
    /// <summary>Acts on the back key; true when it was taken, so nothing below hears it.</summary>
    bool OnBack();
}
