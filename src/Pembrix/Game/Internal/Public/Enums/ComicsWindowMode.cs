namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>The latest unlocked story alone, or a scrollable run of stories from the first.</summary>
public enum ComicsWindowMode
{
    SingleStory = 0,
    MultipleStories = 1,
}
