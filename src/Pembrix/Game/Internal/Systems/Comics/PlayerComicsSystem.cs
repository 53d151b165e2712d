/*
 * Keeps how many of the player's own stories are unlocked and serves their texts, pictures and
 * window. The count lives in the model. OnInitialized seeds it from the player's rank when it is
 * still zero, then listens for rank-ups if stories remain. Each rank-up that passes the checks in
 * OnRankUp unlocks one story, opens the window on it and tells the listeners of OnNextUnlocked.
 * The lookups by index build their keys from a configured prefix and the index, and the index one
 * past the configured maximum is treated as the closing page.
 */
using System.Globalization;
using Pembrix.Configs.Comics;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.PlayerComics;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Factories;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>The player's stories: one per rank from the start rank on, up to the configured maximum.</summary>
[Injection(true, typeof(IPlayerComicsSystem), 1000)]
public sealed class PlayerComicsSystem : GameplaySystemWithModel<IPlayerComicsRootModel>, IPlayerComicsSystem
{
    private readonly IUserSystem _userSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ILocalizationsSystem _localizationsSystem;
    private readonly IAssetsSystem _assetsSystem;
    private readonly Subscriptions _subscriptions = new();

    public PlayerComicsSystem(
        IConfigsSystem configSystem,
        ICoreModelsFactory modelsFactory,
        ITimeSystem timeSystem,
        IUserSystem userSystem,
        IGameEventsSystem gameEventsSystem,
        ILocalizationsSystem localizationsSystem,
        IAssetsSystem assetsSystem)
        : base(configSystem, modelsFactory, timeSystem)
    {
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _assetsSystem = assetsSystem ?? throw new ArgumentNullException(nameof(assetsSystem));
    }

    public event Action? OnNextUnlocked;

    public string TutorialAnimationKey => "PlayerTutorialAnimation";

    public int UnlockedCount => Model.UnlockedCount;

    /// <summary>
    /// Reads the stored count, not the rank, so it relies on OnInitialized having seeded the count
    /// for a player who is already at the start rank.
    /// </summary>
    public bool IsStartLevelReached => UnlockedCount > 0;

    private PlayerComicsConfig Comics => Config.PlayerComicsConfig;

    /// <summary>The index of the last story there will be.</summary>
    private int MaxIndex => Comics.MaxUnlockedComicsNumber + 1;

    /// <summary>
    /// Writes the count straight to the model: no window opens and OnNextUnlocked is not raised,
    /// unlike an unlock through OnRankUp.
    /// </summary>
    public void SetUnlockedCount(int count) => Model.SetUnlockedCount(count);

    /// <summary>The section's picture; none when the build ships no such picture (the journal then draws one).</summary>
    public async Task<Sprite?> GetSectionPicture() =>
        string.IsNullOrEmpty(Comics.SectionPicture) || !_assetsSystem.IsAssetExists(Comics.SectionPicture)
            ? null
            : await _assetsSystem.GetAssetAsync<Sprite>(Comics.SectionPicture, typeof(PlayerComicsSystem), true, false);

    /// <summary>The asset key of the player's story page <paramref name="index"/>.</summary>
    public static string StoryAssetKey(PlayerComicsConfig comics, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", comics.StoryPicturePrefix, index);

    public string GetSectionTitle() => _localizationsSystem.GetLocalizedString(Comics.TitleKey);

    public Task<ComicsAssetContextData> GetStoryVisualization(int index)
    {
        // The last argument marks the closing page. With a configured maximum of 10, MaxIndex is
        // 11, so index 11 passes true and index 10 passes false.
        return ComicsAssets.Load(_assetsSystem, typeof(PlayerComicsSystem), StoryAssetKey(Comics, index), index == MaxIndex);
    }

    public string GetStoryDescription(int index) =>
        _localizationsSystem.GetLocalizedString(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Comics.StoryDescriptionPrefix, index));

    public void OpenComicsWindow(ComicsWindowMode mode, bool showNotesAtStart)
    {
        var parameters = new ComicsWindowParams(WindowId.ComicsWindow, ComicsCategory.Player, mode, Configs.Drivers.DriverType.None, showNotesAtStart);
        // The multiple-stories view keeps the previous window, while other modes are queued, which
        // includes the single story that OnRankUp opens.
        var behaviour = mode == ComicsWindowMode.MultipleStories ? WindowOpenBehaviour.KeepPrevious : WindowOpenBehaviour.Enqueue;
        _gameEventsSystem.RequestOpenWindow(WindowId.ComicsWindow, new OpenWindowEventParams(parameters, behaviour));
    }

    /// <summary>
    /// Indexes below MaxIndex get the ordinary locked text. From MaxIndex on there is no further
    /// story to unlock, so the sequel message is used.
    /// </summary>
    public string GetLockedMessage(int index) =>
        _localizationsSystem.GetLocalizedString(index < MaxIndex ? LocalizationConstants.Comics.PLAYER_LOCKED_STORY_DESC : LocalizationConstants.Comics.WORKING_ON_SEQUEL_MESSAGE);

    protected override void OnInitialized()
    {
        var rank = _userSystem.GetRank();
        if (rank >= Comics.StartLevel && Model.UnlockedCount == 0)
        {
            // The start rank itself counts as one story, hence the plus one: with start level 5
            // and rank 7 the count becomes 3. The clamp keeps a high rank from passing MaxIndex. A
            // count that is already above zero is left as saved.
            Model.SetUnlockedCount(Math.Clamp(rank - Comics.StartLevel + 1, 1, MaxIndex));
        }

        // Checked after the seeding, because the seeded count may already have reached the
        // maximum, and then there is nothing left for a rank-up to unlock.
        if (Model.UnlockedCount < Comics.MaxUnlockedComicsNumber)
        {
            var user = _userSystem;
            _subscriptions.On<Action>(h => user.OnRankUp += h, h => user.OnRankUp -= h, OnRankUp);
        }

        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        // Detaches the rank-up handler, so the user system does not keep calling a disposed
        // object.
        _subscriptions.Dispose();

        base.OnDisposed();
    }

    private void OnRankUp()
    {
        // The conditions are tested again here because the handler stays attached while the rank
        // and the count change.
        if (_userSystem.GetRank() < Comics.StartLevel || Model.UnlockedCount >= Comics.MaxUnlockedComicsNumber)
        {
            return;
        }

        // The model is updated first, so the window and the listeners of OnNextUnlocked already
        // find the new count.
        Model.UnlockNext();
        OpenComicsWindow(ComicsWindowMode.SingleStory, false);
        OnNextUnlocked.SafeInvoke();
    }
}
