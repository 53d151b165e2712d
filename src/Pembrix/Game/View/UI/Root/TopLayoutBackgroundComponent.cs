using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.UI.Root;

/// <summary>The top bar's background, shown only on mobile targets.</summary>
public sealed class TopLayoutBackgroundComponent : Component
{
    public bool IsMobileTarget { get; set; }

    protected override void Awake() => SceneObject.SetActive(IsMobileTarget);
}
