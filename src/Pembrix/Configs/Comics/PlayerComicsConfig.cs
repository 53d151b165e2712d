/*
 * Supplies the settings for the player's own stories: section picture, title key, start rank, key
 * prefixes and unlock limit. Values held as pairs are exposed through their Kovira side, while the
 * picture and title are plain strings. Unset values read 0 or empty, not null.
 */
using Pembrix.Configs.Values;

namespace Pembrix.Configs.Comics;

/// <summary>The player's own stories, unlocked one per rank-up from a start rank.</summary>
public sealed class PlayerComicsConfig
{
    private ConfigValuesData.IntValueData _startLevelData = new(0, 0);
    private ConfigValuesData.StringValueData _storyPictureData = new(string.Empty, string.Empty);
    private ConfigValuesData.StringValueData _storyDescriptionData = new(string.Empty, string.Empty);
    private ConfigValuesData.IntValueData _maxUnlockedComicsNumber = new(0, 0);

    public string SectionPicture { get; private set; } = string.Empty;

    public string TitleKey { get; private set; } = string.Empty;

    public int StartLevel => _startLevelData.Kovira;

    public string StoryPicturePrefix => _storyPictureData.Kovira;

    public string StoryDescriptionPrefix => _storyDescriptionData.Kovira;

    public int MaxUnlockedComicsNumber => _maxUnlockedComicsNumber.Kovira;
}
