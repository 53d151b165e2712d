using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>The frame behind a crate's picture, tinted in the crate's colour.</summary>
public sealed class CrateBackground : Component
{
    public Image Frame { get; set; } = null!;

    public void SetFrameColor(Color color) => Frame.Color = color;
}
