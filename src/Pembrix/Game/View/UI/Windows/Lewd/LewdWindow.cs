using Pembrix.Constants;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Lewd;

/// <summary>
/// Windows 33 and 34: the advisor shows her poses in turn, one every three seconds. An empty
/// pose list shows no advisor at all.
/// </summary>
public sealed partial class LewdWindow : AbstractWindow
{
    public const float StepSeconds = 3f;

    private string[] _verticalAnimations = Array.Empty<string>();
    private string[] _horizontalAnimations = Array.Empty<string>();
    private string[] _animations = Array.Empty<string>();
    private string[] _captions = Array.Empty<string>();
    private int _current;
    private float _time;
    private bool _ended;

    /// <summary>The pose being played, or null when there is none to play.</summary>
    public string? CurrentAnimation { get; private set; }

    public bool ShowsAdvisor => _advisor.SceneObject.ActiveSelf;

    /// <summary>Replaces the pose lists (the template's setup, or a test's).</summary>
    public void SetAnimations(string[] vertical, string[] horizontal)
    {
        _verticalAnimations = vertical;
        _horizontalAnimations = horizontal;
        ChooseAnimations();
    }

    /// <summary>Advances the poses by <paramref name="seconds"/>, as one frame does.</summary>
    public void Advance(float seconds)
    {
        if (_ended || _animations.Length == 0)
        {
            return;
        }

        _time += seconds;
        if (_time >= StepSeconds)
        {
            _current = (_current + 1) % _animations.Length;
            Play(_current);
            _time -= StepSeconds;
        }
    }

    public override Task Close(AbstractWindowParams? windowParams)
    {
        _ended = true;
        return base.Close(windowParams);
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        ChooseAnimations();
    }

    protected override void Update() => Advance(Time.DeltaTime);

    private void ChooseAnimations()
    {
        _animations = ApplicationConstants.IsKoviraAndroid ? _verticalAnimations : _horizontalAnimations;
        _current = 0;
        _time = 0f;
        if (_animations.Length == 0)
        {
            CurrentAnimation = null;
            _captions = Array.Empty<string>();
            _advisor.SceneObject.SetActive(false);
            return;
        }

        _captions = new string[_animations.Length];
        for (var i = 0; i < _animations.Length; i++)
        {
            _captions[i] = "advisor_pose_" + _animations[i];
        }

        _advisor.SceneObject.SetActive(true);
        Play(_current);
    }

    private void Play(int index)
    {
        CurrentAnimation = _animations[index];
        _pose.Setup(new LocalizationComponent.Params(_captions[index]));
        _advisor.Color = PoseColors[index % PoseColors.Length];
    }
}
