/*
 * Shows a mini-game's resource icon with a played-of-total counter and passes taps on. Bind comes
 * first: it hooks the button and hides the view. Initialize then fills and shows it and stores the
 * tap action, and Hide only hides it, so it can be initialised again for the next game.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>The tappable mini-game icon over a mine: the resource to gather and the games played of the series.</summary>
public sealed class ResourceGatheringGameIcon : Component
{
    /// <summary>
    /// One game played of three reads 1/3, with the 1 in green.
    /// </summary>
    public const string AttemptsFormat = "<color=#09FF00>{0}</color>/{1}";

    private SceneObject _view = null!;
    private SceneObject _attemptsIcon = null!;
    private Button _button = null!;
    private Image _iconHolder = null!;
    private Text _attemptsField = null!;
    private Action? _onClick;

    public bool IsShown => _view.ActiveSelf;

    public bool AttemptsShown => _attemptsIcon.ActiveSelf;

    public string AttemptsText => _attemptsField.Value;

    public Button Button => _button;

    public void Bind(SceneObject view, SceneObject attemptsIcon, Button button, Image iconHolder, Text attemptsField)
    {
        _view = view;
        _attemptsIcon = attemptsIcon;
        _button = button;
        _iconHolder = iconHolder;
        _attemptsField = attemptsField;
        // Added once here; HandleClick calls whichever action the last Initialize stored, so a new
        // action needs no new listener.
        _button.OnClick.AddListener(HandleClick);
        _view.SetActive(false);
    }

    public void Initialize(string? resourceIcon, int playedGames, int maxGames, Action onClick, EntityType resource = EntityType.None)
    {
        // The picture of the resource the game gathers, on the icon's gold plate.
        CardIcon.Apply(_iconHolder, resourceIcon);
        _attemptsField.Value = string.Format(CultureInfo.CurrentCulture, AttemptsFormat, playedGames, maxGames);
        // The counter is hidden only for a series of exactly one game.
        _attemptsIcon.SetActive(maxGames != 1);
        _view.SetActive(true);
        _onClick = onClick;
    }

    public void Hide() => _view.SetActive(false);

    public void ToggleInteractivity(bool isEnabled) => _button.Interactable = isEnabled;

    protected override void OnDestroy() => _button.OnClick.RemoveListener(HandleClick);

    /// <summary>
    /// A click before the first Initialize finds no action and does nothing.
    /// </summary>
    private void HandleClick() => _onClick?.Invoke();
}
