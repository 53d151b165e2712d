using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>A story in the diary: its title and picture, or the locked look; a tap hands the card to its owner.</summary>
public sealed partial class MyDiaryCard : Component
{
    private Action<MyDiaryCard>? _onClick;

    public bool IsLocked { get; private set; }

    public string Title => _titleField.Value;

    public Button Button => _button;

    public Image PictureHolder => _pictureHolder;

    public void Setup(string title, Sprite? picture, bool isLocked, Action<MyDiaryCard>? onClick)
    {
        _titleField.Value = title;
        _pictureHolder.Sprite = picture;
        IsLocked = isLocked;
        _button.Interactable = !isLocked;
        _titleField.SceneObject.SetActive(!isLocked);
        _lockedField.SceneObject.SetActive(isLocked);
        _lockedDisplay.SetActive(isLocked);
        _onClick = onClick;
    }

    protected override void OnDestroy() => _button.OnClick.RemoveListener(HandleClick);

    /// <summary>The card's tap: hands the card to the callback of its last setup.</summary>
    public void HandleClick() => _onClick?.Invoke(this);
}
