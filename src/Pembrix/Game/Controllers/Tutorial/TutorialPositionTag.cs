using System.Numerics;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.Controllers.Tutorial;

/// <summary>
/// A named anchor point (a HUD element or a place in a window) that lessons aim the focus frame,
/// the bubble and the pointers at. It registers with the tutorial system when injected; the first
/// tag registered under an id is the one found.
/// </summary>
public sealed class TutorialPositionTag : ViewAbstract, ITutorialPositionTag
{
    private string _tagId = string.Empty;
    private ITutorialSystem _tutorialSystem = null!;

    public string Id => _tagId;

    /// <summary>The object's world position: for a HUD element its screen position in pixels (y up).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The element the tag marks for a focus frame: set by its window, or the tag's own object.</summary>
    public Pembrix.Engine.UI.RectTransform? Target { get; set; }

    /// <remarks>A bare anchor point (under 20 units a side) marks no element.</remarks>
    public Pembrix.Engine.UI.RectF? TargetRect
    {
        get
        {
            if (Target != null)
            {
                return Target.WorldRect;
            }

            return Transform is Pembrix.Engine.UI.RectTransform own && own.Size.X >= 20f && own.Size.Y >= 20f ? own.WorldRect : null;
        }
    }

    /// <summary>Puts an anchor with the id on an object.</summary>
    public static TutorialPositionTag Add(SceneObject anchor, string id)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var tag = anchor.AddComponent<TutorialPositionTag>();
        tag._tagId = id ?? string.Empty;
        return tag;
    }

    [Inject]
    public void Inject(ITutorialSystem tutorialSystem)
    {
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        if (!string.IsNullOrEmpty(_tagId))
        {
            _tutorialSystem.RegisterTag(this);
        }
    }
}
