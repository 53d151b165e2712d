using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>Base of every window's parameter record.</summary>
public abstract record AbstractWindowParams : ViewParams
{
    protected AbstractWindowParams(WindowId windowId, bool animatedPresentation = true, bool preventShowWhileTutorial = false)
    {
        WindowId = windowId;
        AnimatedPresentation = animatedPresentation;
        PreventShowWhileTutorial = preventShowWhileTutorial;
    }

    /// <summary>The window the record belongs to.</summary>
    public WindowId WindowId { get; }

    /// <summary>Whether the window's element animations play on show and close; the one field that may change later.</summary>
    public bool AnimatedPresentation { get; set; }

    /// <summary>A queued show with this record waits while a tutorial sequence is active.</summary>
    public bool PreventShowWhileTutorial { get; }
}
