/*
 * Keeps one dot's active state and paints it: SetActive compares the request with the stored
 * state, then sets or fades the image's colour, and Close stops the fade.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>A page dot of the drivers pack: its first state is set at once, later changes fade its colour.</summary>
public sealed partial class DriverPromoPageWidget : ViewAbstract
{
    /// <summary>
    /// Null means no state was ever set, which is what tells the first call from later ones.
    /// </summary>
    private bool? _isActive;
    private Tween? _tween;

    public Color InactiveColor { get; set; } = Theme.UiTheme.Neutral;

    public Color ActiveColor { get; set; } = Theme.UiTheme.Header;

    public float TweenDuration { get; set; } = 0.5f;

    public bool? IsActive => _isActive;

    public Image Image => _image;

    public void SetActive(bool active)
    {
        // Null equals neither true nor false, so the first call gets past this check even with
        // false.
        if (_isActive == active)
        {
            return;
        }

        if (_isActive.HasValue)
        {
            // Stored before the fade ends, so repeating the same request does not restart it.
            _isActive = active;
            _tween = _image.ColorTo(GetColor(active), TweenDuration, Ease.InOutCubic);
            return;
        }

        _isActive = active;
        _image.Color = GetColor(active);
    }

    public Color GetColor(bool active) => active ? ActiveColor : InactiveColor;

    public override void UpdateViewState()
    {
    }

    public override Task Close()
    {
        _tween?.Kill(false);
        base.Close().Forget();
        return Task.CompletedTask;
    }
}
