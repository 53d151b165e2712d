using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>Makes the tutorial's arrow pointers in their container.</summary>
public interface IArrowPointerFactory
{
    Transform Create();

    Transform GetContainer();
}
