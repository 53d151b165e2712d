using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>
/// The speech bubble of the lessons: a panel with a localized line and a character's picture,
/// placed at a screen position. Show fades the panel in, then the text; a new line fades the text
/// out and in; Hide fades the panel out. No call waits for another: later tweens win.
/// </summary>
public sealed partial class TutorialBubbleView : Component, ITutorialBubbleView
{
    public const float FadeDuration = 0.25f;

    private FloatTween? _panelTween;
    private Tween? _textTween;
    private FloatTween? _hideTween;
    private string _pendingMessage = string.Empty;

    /// <summary>The edition flag that picks the picture; the build's own value unless a test sets it.</summary>
    public bool IsKoviraPlatform { get; set; } = ApplicationConstants.IsKoviraPlatform;

    public Vector2 Position => new(_rectTransform.Position.X, _rectTransform.Position.Y);

    public Vector2 Size => _rectTransform.Size;

    public bool IsShown { get; private set; }

    public string Term { get; private set; } = string.Empty;

    public float Alpha => _canvasGroup.Alpha;

    public float TextAlpha => _messageGroup.Alpha;

    public bool ShowsWomanPicture => _womanPicture.ActiveSelf;

    public bool ShowsManPicture => _manPicture.ActiveSelf;

    public string Text => _messageTextField.Value;

    public async Task Show(string message, PlayerGender gender, Vector2 position)
    {
        Kill(ref _hideTween);
        Kill(ref _panelTween);
        KillText();
        _messageTextField.SceneObject.SetActive(true);
        SetMessage(message);
        _rectTransform.Position = new Vector3(position.X, position.Y, 0f);
        _manPicture.SetActive(false);
        _womanPicture.SetActive(false);
        if (IsKoviraPlatform || gender != PlayerGender.Female)
        {
            _womanPicture.SetActive(true);
        }
        else
        {
            _manPicture.SetActive(true);
        }

        IsShown = true;
        _messageGroup.Alpha = 0f;
        // The panel first, then the text: 0.5 s in all.
        _panelTween = _canvasGroup.FadeTo(1f, FadeDuration, Ease.OutSine).SetTarget(this);
        var text = _messageGroup.FadeTo(1f, FadeDuration, Ease.OutSine).SetDelay(FadeDuration).SetTarget(this);
        _textTween = text;
        await text.AsTask();
    }

    public async Task ChangeMessage(string message)
    {
        KillText();
        _messageTextField.SceneObject.SetActive(true);
        _pendingMessage = message ?? string.Empty;
        // The line is replaced exactly between the fade out and the fade in.
        var sequence = Tween.Sequence()
            .Append(_messageGroup.FadeTo(0f, FadeDuration, Ease.OutSine))
            .AppendCallback(ApplyPendingMessage)
            .Append(_messageGroup.FadeTo(1f, FadeDuration, Ease.OutSine))
            .SetTarget(this);
        _textTween = sequence;
        await sequence.AsTask();
    }

    public void MoveTo(Vector2 position) => _rectTransform.Position = new Vector3(position.X, position.Y, 0f);

    public async Task Hide()
    {
        Kill(ref _panelTween);
        Kill(ref _hideTween);
        IsShown = false;
        var fade = _canvasGroup.FadeTo(0f, FadeDuration, Ease.OutSine).SetTarget(this).OnComplete(HideText);
        _hideTween = fade;
        await fade.AsTask();
    }

    protected override void Awake()
    {
        _canvasGroup.Alpha = 0f;
        _manPicture.SetActive(false);
        _womanPicture.SetActive(false);
        _messageTextField.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        KillTweens();
        if (_messageField.IsAlive())
        {
            _messageField.Dispose();
        }
    }

    private void ApplyPendingMessage() => SetMessage(_pendingMessage);

    private void SetMessage(string message)
    {
        Term = message ?? string.Empty;
        _messageField.Setup(new LocalizationComponent.Params(Term, null, null, string.Empty));
    }

    // A Show that came during the fade keeps its text.
    private void HideText()
    {
        if (!IsShown)
        {
            _messageTextField.SceneObject.SetActive(false);
        }
    }

    private static void Kill<T>(ref T? tween)
        where T : Tween
    {
        tween?.Kill();
        tween = null;
    }

    private void KillText()
    {
        _textTween?.Kill();
        _textTween = null;
    }

    private void KillTweens()
    {
        Kill(ref _panelTween);
        Kill(ref _hideTween);
        KillText();
    }
}
