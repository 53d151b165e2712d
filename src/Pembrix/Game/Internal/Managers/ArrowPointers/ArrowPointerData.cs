using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.ArrowPointers;

/// <summary>The arrow template and the node arrows are made in, set up with the scene.</summary>
public sealed record ArrowPointerData(SceneTemplate ArrowPointerRef, Transform PointerContainer) : IArrowPointerData;
