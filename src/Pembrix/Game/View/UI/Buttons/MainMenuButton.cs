/*
 * Keeps the references that Bind receives, so that other code can reach a button's images and its
 * index without searching the scene tree.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Buttons;

/// <summary>A plain holder on the bottom-menu buttons: their three images and the button's index.</summary>
public sealed class MainMenuButton : Component
{
    private Image? _buttonImage;
    private Image? _iconImage;
    private Image? _tabletImage;

    public Image? ButtonImage => _buttonImage;

    public Image? IconImage => _iconImage;

    public Image? TabletImage => _tabletImage;

    /// <summary>
    /// Reads 0 until Bind runs, just as for a real index 0; a null image is what tells an unbound
    /// button.
    /// </summary>
    public int ViewIndex { get; private set; }

    public void Bind(Image buttonImage, Image iconImage, Image tabletImage, int viewIndex)
    {
        _buttonImage = buttonImage;
        _iconImage = iconImage;
        _tabletImage = tabletImage;
        ViewIndex = viewIndex;
    }
}
