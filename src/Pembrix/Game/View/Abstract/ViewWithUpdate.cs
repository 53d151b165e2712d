namespace Pembrix.Game.View.Abstract;

/// <summary>
/// A view with a per-frame hook. <see cref="OnUpdate"/> first runs once the view has been active
/// for <see cref="ViewUpdateFrequency"/> seconds in all, then every frame; the time is never reset.
/// </summary>
public abstract class ViewWithUpdate : ViewAbstract
{
    private float _time;

    /// <summary>The start delay of <see cref="OnUpdate"/>, in seconds of active time.</summary>
    protected virtual float ViewUpdateFrequency => 0.25f;

    protected override void OnCreation()
    {
        base.OnCreation();
        AfterCreation();
    }

    /// <summary>Runs right after the creation hook; empty in the base.</summary>
    protected virtual void AfterCreation()
    {
    }

    protected abstract void OnUpdate();

    protected sealed override void Update()
    {
        if (_time >= ViewUpdateFrequency)
        {
            OnUpdate();
        }

        _time += Time.DeltaTime;
    }
}
