/*
 * Gives the store's positions by reading the bound transforms on each access, so they follow the
 * building if it moves.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>The store the truck unloads at: its unloading box and two anchors.</summary>
public sealed class StoreBuilding : Component
{
    private Transform _focusPoint = null!;
    private Transform _pointerPoint = null!;

    public BoxCollider UnloadAreaCollider { get; private set; } = null!;

    public Vector3 UnloadAreaPosition => UnloadAreaCollider.Transform.Position;

    public Vector3 FocusPointPosition => _focusPoint.Position;

    public Vector3 PointerPointPosition => _pointerPoint.Position;

    /// <summary>
    /// Has to run before a position is read, since the three references are null until then and the
    /// properties would throw.
    /// </summary>
    public void Bind(BoxCollider unloadArea, Transform focusPoint, Transform pointerPoint)
    {
        UnloadAreaCollider = unloadArea;
        _focusPoint = focusPoint;
        _pointerPoint = pointerPoint;
    }
}
