using Pembrix.Game.Internal.Public.Data;

namespace Pembrix.Game.View.Abstract;

/// <summary>A view that takes its data as a typed context.</summary>
public interface IContextView<T>
    where T : ViewParams
{
    T? Context { get; }

    void Setup(T? context);
}
