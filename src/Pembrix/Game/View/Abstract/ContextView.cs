using Pembrix.Game.Internal.Public.Data;

namespace Pembrix.Game.View.Abstract;

/// <summary>
/// A view that takes its show parameters as its context and runs <see cref="Init"/> once per
/// instance, on its first context; a pooled view keeps both across reuse.
/// </summary>
public abstract class ContextView<T> : ViewAbstract, IContextView<T>
    where T : ViewParams
{
    protected bool AlreadyInitialized { get; private set; }

    public T? Context { get; private set; }

    /// <summary>Takes the parameters as the context (another record type fails at once), then shows.</summary>
    public override Task Show(ViewParams? viewParams)
    {
        var context = (T?)viewParams;
        Setup(context);
        return base.Show(viewParams);
    }

    /// <summary>Stores the context; the first call also runs <see cref="Init"/>. Overrides call the base first.</summary>
    public virtual void Setup(T? context)
    {
        Context = context;
        if (!AlreadyInitialized)
        {
            Init();
            AlreadyInitialized = true;
        }
    }

    /// <summary>One-time initialisation; empty in the base.</summary>
    protected virtual void Init()
    {
    }
}
