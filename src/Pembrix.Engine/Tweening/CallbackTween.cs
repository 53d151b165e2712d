namespace Pembrix.Engine.Tweening;

/// <summary>A zero-length step of a sequence that runs an action when the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _action;

    public CallbackTween(Action action) => _action = action;

    protected override void Startup()
    {
    }

    protected override void Apply(float progress)
    {
    }

    internal void Fire()
    {
        try
        {
            _action();
        }
        catch (Exception ex)
        {
            Logging.Log.Exception("[Tween] A sequence callback failed", ex);
        }
    }
}
