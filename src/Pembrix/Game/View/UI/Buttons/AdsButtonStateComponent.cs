using System.Numerics;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Managers;

namespace Pembrix.Game.View.UI.Buttons;

/// <summary>
/// Puts a rewarded-ad button into its ready look (an ad can be shown, or ads were bought off) or its
/// loading look (a spinner, the button off), checked once a second while the button is shown.
/// </summary>
public sealed class AdsButtonStateComponent : InjectableComponent
{
    private Button? _button;
    private SceneObject? _baseContent;
    private SceneObject? _loadingContent;
    private Transform? _loadingIcon;
    private ITickSystem _tickSystem = null!;
    private IShopSystem _shopSystem = null!;
    private Tween? _tween;
    private bool _isReadyState;

    // Whether the current look is on the button: not before the first check, nor after a disable
    // stopped the spin, so a button that was never ready, or comes back still loading, turns too.
    private bool _lookApplied;
    private bool _started;
    private readonly Subscriptions _whileEnabled = new();
    private RewardedAdsVideoManager _ads = null!;
    private Func<bool>? _canShowAd;

    /// <summary>Whether a rewarded ad can be shown now; by default the rewarded-ads manager's answer.</summary>
    public Func<bool> CanShowAd
    {
        get => _canShowAd ??= ManagerCanShowAd;
        set => _canShowAd = value;
    }

    public bool IsReadyState => _isReadyState;

    public bool IsSpinning => _tween != null && _tween.IsActive;

    public void Bind(Button? button, SceneObject baseContent, SceneObject loadingContent, Transform loadingIcon)
    {
        _button = button;
        _baseContent = baseContent;
        _loadingContent = loadingContent;
        _loadingIcon = loadingIcon;
    }

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(ITickSystem tickSystem, IShopSystem shopSystem)
    {
        _tickSystem = tickSystem;
        _shopSystem = shopSystem;
    }

    public void UpdateState()
    {
        var ready = _shopSystem.IsNoAdsPurchased || CanShowAd();
        if (ready)
        {
            SetReadyState();
        }
        else
        {
            SetLoadingState();
        }
    }

    protected override void OnEnable()
    {
        // Before its start the button waits: the start looks at it then.
        if (_started)
        {
            StartListening();
        }
    }

    protected override void OnDisable()
    {
        StopSpin();
        _lookApplied = false;
        StopListening();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _started = true;
        if (IsActiveAndEnabled)
        {
            StartListening();
        }
    }

    protected override void OnDestruction()
    {
        StopListening();
        StopSpin();
        base.OnDestruction();
    }

    private void StartListening()
    {
        UpdateState();
        if (_whileEnabled.Count == 0)
        {
            var ticks = _tickSystem;
            _whileEnabled.On<Action>(h => ticks.OnTickPerSecond += h, h => ticks.OnTickPerSecond -= h, UpdateState);
        }
    }

    private void StopListening() => _whileEnabled.Dispose();

    private void SetReadyState()
    {
        if (_isReadyState && _lookApplied)
        {
            return;
        }

        _lookApplied = true;
        StopSpin();
        if (_button != null)
        {
            _button.Interactable = true;
        }

        Show(_baseContent, true);
        Show(_loadingContent, false);
        _isReadyState = true;
    }

    private void SetLoadingState()
    {
        if (!_isReadyState && _lookApplied)
        {
            return;
        }

        _lookApplied = true;
        StopSpin();
        if (_button != null)
        {
            _button.Interactable = false;
        }

        Show(_baseContent, false);
        Show(_loadingContent, true);
        StartSpin();
        _isReadyState = false;
    }

    /// <summary>A full turn a second about the icon's forward axis, from where it stands, forever.</summary>
    private void StartSpin()
    {
        if (_loadingIcon == null)
        {
            return;
        }

        var icon = _loadingIcon;
        var start = icon.LocalRotation;
        var angle = 0f;
        _tween = Tween.To(() => angle, value =>
        {
            angle = value;
            icon.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
        }, 360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(icon);
    }

    private void StopSpin()
    {
        _tween?.Kill();
        _tween = null;
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private bool ManagerCanShowAd() => Injected && _ads.CanBeShown;
}
