namespace Pembrix.Game.View.UI.Windows.Abstract;

/// <summary>
/// A window with a per-frame hook that first runs once the window has been active for 0.25 s in
/// all, and then every frame while active; the time is never reset.
/// </summary>
public abstract class AbstractWindowWithUpdate : AbstractWindow
{
    private const float UpdateStartDelay = 0.25f;

    private float _time;

    protected abstract void OnUpdate();

    protected sealed override void Update()
    {
        if (_time >= UpdateStartDelay)
        {
            OnUpdate();
        }

        _time += Time.DeltaTime;
    }
}
