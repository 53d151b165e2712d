/*
 * Shows the system's collected total as compact text. Initialize writes the present total at once
 * and subscribes to unloads; each unload then starts an animation that is given SetAmount to write
 * with. Bind must come before Initialize, which uses both the icon and the text.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>The running total of collected resources, counted up after each unload.</summary>
public sealed class CollectedResourceDisplay : Component
{
    private Image _icon = null!;
    private Text _amountField = null!;
    private IResourceGatheringGameSystem? _resourceGatheringGameSystem;
    private TextAmountAnimationComponent _amountAnimationComponent = null!;

    public Text AmountField => _amountField;

    public void Bind(Image icon, Text amountField)
    {
        _icon = icon;
        _amountField = amountField;
    }

    public void Initialize(IResourceGatheringGameSystem system, string icon)
    {
        // Leaves an earlier system first, so a repeated call doesn't count one unload twice.
        Release();
        _resourceGatheringGameSystem = system;
        _icon.Color = MiniGameArt.ResourceColor(system.ResourceId, icon);
        _icon.SceneObject.SetActive(true);
        SetAmount(system.CollectedResources);
        system.OnResourceUnload += HandleResourceUnload;
    }

    public void SetAmount(float amount) => _amountField.Value = NumberConverter.ToCompactNotation(amount);

    protected override void Awake()
    {
        _amountAnimationComponent = GetComponent<TextAmountAnimationComponent>() ?? SceneObject.AddComponent<TextAmountAnimationComponent>();
        // The field can still be unbound when the component awakes.
        if (_amountField != null)
        {
            _amountField.Value = "0";
        }
    }

    protected override void OnDestroy() => Release();

    private void HandleResourceUnload(float amount)
    {
        // The total is read from the system and not summed here, so the display can't drift from
        // it; only the amount handed to the animation is rounded.
        var total = _resourceGatheringGameSystem!.CollectedResources;
        _amountAnimationComponent.Animate((float)Math.Round(amount), total, SetAmount);
    }

    private void Release()
    {
        // Null before the first Initialize and after a release, so releasing again does nothing.
        if (_resourceGatheringGameSystem != null)
        {
            _resourceGatheringGameSystem.OnResourceUnload -= HandleResourceUnload;
            _resourceGatheringGameSystem = null;
        }
    }
}
