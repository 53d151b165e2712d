using System.Numerics;
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;

namespace Pembrix.Game.View.MiniGames;

/// <summary>The base of a mini-game view's controller: its camera, its data and the single-tap report.</summary>
public abstract class AbstractMiniGameViewController : InjectableComponent, IMiniGameViewController, IScreenTapSource
{
    private Action<Vector2>? _onTapScreen;

    public virtual event Action<Vector2>? OnTapScreen
    {
        add => _onTapScreen += value;
        remove => _onTapScreen -= value;
    }

    public Camera? Camera { get; protected set; }

    public MiniGameParams? Data { get; protected set; }

    public virtual SceneObject SceneObjectView => SceneObject;

    SceneObject IMiniGameViewController.SceneObject => SceneObjectView;

    public virtual void Initialize(MiniGameParams data) => Data = data;

    protected override void Update() => PerFrame();

    /// <summary>The per-frame hook: a single touch that has just ended raises the tap.</summary>
    protected virtual void PerFrame() => CheckSingleTap(Engine.Input);

    protected void CheckSingleTap(EngineInput input)
    {
        if (input.TouchCount != 1)
        {
            return;
        }

        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Ended)
        {
            _onTapScreen?.Invoke(touch.Position);
        }
    }
}
