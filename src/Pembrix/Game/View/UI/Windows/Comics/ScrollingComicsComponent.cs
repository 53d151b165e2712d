/*
 * Holds the page number of a series and moves it by one for each arrow tap, staying between 1 and
 * the last page. Both arrows must be assigned and Initialize called before paging, as it supplies
 * the widget and the range. A tap updates the number, shows or hides the arrows at the ends, and
 * then asks the widget for the new page's notes and picture.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Comics;

/// <summary>The previous and next arrows of a series and the page they show (pages count from 1).</summary>
public sealed class ScrollingComicsComponent : Component
{
    private Button? _prevStoryArrow;
    private Button? _nextStoryArrow;
    private IComicsWidget? _comicsWidget;
    private int _maxIndex;

    public int CurrentIndex { get; private set; } = 1;

    public int MaxIndex => _maxIndex;

    /// <summary>The object holding both arrows.</summary>
    public SceneObject Container { get; set; } = null!;

    public Button PrevStoryArrow
    {
        get => _prevStoryArrow!;
        set
        {
            // An arrow that is replaced must stop paging, so its listener goes before the new one
            // is added.
            _prevStoryArrow?.OnClick.RemoveListener(HandlePrevious);
            _prevStoryArrow = value;
            _prevStoryArrow.OnClick.AddListener(HandlePrevious);
        }
    }

    public Button NextStoryArrow
    {
        get => _nextStoryArrow!;
        set
        {
            _nextStoryArrow?.OnClick.RemoveListener(HandleNext);
            _nextStoryArrow = value;
            _nextStoryArrow.OnClick.AddListener(HandleNext);
        }
    }

    /// <summary>The page change under way, if any.</summary>
    public Task? CurrentUpdate { get; private set; }

    public void Initialize(IComicsWidget comicsWidget, int index, int maxIndex)
    {
        _comicsWidget = comicsWidget;
        CurrentIndex = index;
        _maxIndex = maxIndex;
        // Only a start at page 1 sets the arrows; any other start leaves them as they were.
        if (index == 1)
        {
            PrevStoryArrow.SceneObject.SetActive(false);
            NextStoryArrow.SceneObject.SetActive(true);
        }
    }

    public void ToggleVisibility(bool value) => Container.SetActive(value);

    public void HandleNext()
    {
        // Math.Clamp throws if its upper bound is below the lower, so a last page of 0 is raised
        // to 1.
        CurrentIndex = Math.Clamp(CurrentIndex + 1, 1, Math.Max(1, _maxIndex));
        if (CurrentIndex > 1)
        {
            PrevStoryArrow.SceneObject.SetActive(true);
        }

        if (CurrentIndex == _maxIndex)
        {
            NextStoryArrow.SceneObject.SetActive(false);
        }

        CurrentUpdate = UpdateComicsWidget();
        CurrentUpdate.Forget();
    }

    public void HandlePrevious()
    {
        CurrentIndex = Math.Clamp(CurrentIndex - 1, 1, Math.Max(1, _maxIndex));
        // Stepping back from page 4 of 4 gives 3, so the next arrow returns.
        if (CurrentIndex < _maxIndex)
        {
            NextStoryArrow.SceneObject.SetActive(true);
        }

        if (CurrentIndex == 1)
        {
            PrevStoryArrow.SceneObject.SetActive(false);
        }

        CurrentUpdate = UpdateComicsWidget();
        CurrentUpdate.Forget();
    }

    protected override void OnDestroy()
    {
        _prevStoryArrow?.OnClick.RemoveListener(HandlePrevious);
        _nextStoryArrow?.OnClick.RemoveListener(HandleNext);
    }

    private async Task UpdateComicsWidget()
    {
        if (_comicsWidget == null)
        {
            return;
        }

        // A page loads at a time: the arrows wait for it.
        PrevStoryArrow.Interactable = false;
        NextStoryArrow.Interactable = false;
        try
        {
            // Not awaited: notes and picture change together, and the arrows wait only for the
            // picture.
            _comicsWidget.ShowNotes(CurrentIndex, true).Forget();
            await _comicsWidget.DisplayVisualContent(CurrentIndex, true);
        }
        finally
        {
            // In a finally block, so a load that throws doesn't leave the arrows dead.
            PrevStoryArrow.Interactable = true;
            NextStoryArrow.Interactable = true;
        }
    }
}
