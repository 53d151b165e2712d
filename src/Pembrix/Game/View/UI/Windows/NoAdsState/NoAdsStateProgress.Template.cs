using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.NoAdsState;

public sealed partial class NoAdsStateProgress
{
    private Text? _progressText;
    private Slider? _progressSlider;
    private Text? _timeLeftText;

    /// <summary>The optional fields, bound by the window's template; any of them may be left out.</summary>
    public void Bind(Text? progressText, Slider? progressSlider, Text? timeLeftText)
    {
        _progressText = progressText;
        _progressSlider = progressSlider;
        _timeLeftText = timeLeftText;
    }
}
