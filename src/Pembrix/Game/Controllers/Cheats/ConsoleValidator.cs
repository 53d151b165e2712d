using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Controllers.Cheats;

/// <summary>
/// The scene's switch for the console's canvas; this build removes it when it is created. The
/// desktop's development runs open their own console overlay instead.
/// </summary>
public sealed class ConsoleValidator : Component
{
    /// <summary>The console's canvas; nothing flips it while the component removes itself.</summary>
    public SceneObject? Canvas { get; set; }

    protected override void Awake() => SceneObject.Destroy();

    /// <summary>The open-console action's handler; bound by nothing.</summary>
    public void OnOpenConsole()
    {
        if (Canvas != null)
        {
            Canvas.SetActive(!Canvas.ActiveSelf);
        }
    }
}
