using System.Numerics;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>Registers its object as the player guide's anchor of one id when it is injected.</summary>
public sealed class PlayerGuideTagComponent : Component, IPlayerGuideTag
{
    private IPlayerGuideSystem _playerGuideSystem = null!;

    /// <summary>The anchor id, set on the scene object; None registers nothing.</summary>
    public PlayerGuideTag TagId { get; set; }

    public PlayerGuideTag Id => TagId;

    public Vector3 Position => Transform.Position;

    [Inject]
    public void Inject(IPlayerGuideSystem playerGuideSystem)
    {
        _playerGuideSystem = playerGuideSystem ?? throw new ArgumentNullException(nameof(playerGuideSystem));
        if (TagId != PlayerGuideTag.None)
        {
            _playerGuideSystem.RegisterTag(this);
        }
    }
}
