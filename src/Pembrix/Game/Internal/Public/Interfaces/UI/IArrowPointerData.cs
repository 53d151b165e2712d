using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>The arrow template and the node arrows are made in.</summary>
public interface IArrowPointerData
{
    SceneTemplate ArrowPointerRef { get; }

    Transform PointerContainer { get; }
}
