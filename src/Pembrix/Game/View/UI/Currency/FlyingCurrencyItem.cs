using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Interfaces.Pool;

namespace Pembrix.Game.View.UI.Currency;

/// <summary>One flying currency icon; it keeps no state, so giving it back to its pool changes nothing on it.</summary>
public sealed partial class FlyingCurrencyItem : Component, IPoolableComponent
{
    public void Release()
    {
    }
}
