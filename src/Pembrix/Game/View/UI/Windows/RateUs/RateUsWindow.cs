using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.InAppReviews;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.RateUs;

/// <summary>
/// Window 18: asks the player to rate the game. Yes hands over to the store's review flow and
/// never asks again; no postpones the prompt (the decline time goes into the saved game).
/// </summary>
public sealed partial class RateUsWindow : AbstractWindow
{
    private Button _buttonYes = null!;
    private Button _buttonNo = null!;
    private IUserSystem _userSystem = null!;
    private IInAppReviewsSystem _inAppReviewsSystem = null!;

    public Button ButtonYes => _buttonYes;

    public Button ButtonNo => _buttonNo;

    [Inject]
    public void Inject(IUserSystem userSystem, IInAppReviewsSystem inAppReviewsSystem)
    {
        _userSystem = userSystem;
        _inAppReviewsSystem = inAppReviewsSystem;
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _buttonYes.OnClick.AddListener(HandleYes);
        _buttonNo.OnClick.AddListener(HandleNo);
    }

    protected override void OnDestruction()
    {
        _buttonYes.OnClick.RemoveListener(HandleYes);
        _buttonNo.OnClick.RemoveListener(HandleNo);
        base.OnDestruction();
    }

    private void HandleYes()
    {
        WindowsManager.Close(WindowId.RateUs);
        _inAppReviewsSystem.RateUs();
        PreferencesStorage.SetBool(GameConstants.RATE_US_DONE, true, true);
    }

    private void HandleNo()
    {
        WindowsManager.Close(WindowId.RateUs);
        _userSystem.SetRateUsCancellingTime();
    }
}
