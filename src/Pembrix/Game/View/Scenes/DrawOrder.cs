namespace Pembrix.Game.View.Scenes;

/// <summary>
/// The sort orders of the game's canvases, bottom to top: the world, the HUD, the windows, the
/// lifted counters with the flying currency icons over them, the tutorial's layers (the overlay
/// with its hole, the lifted tags, the bubble, the pointers, the emoji and the advisor), and the
/// transition cover. The loading screens and the developer console lie above all of these.
/// </summary>
public static class DrawOrder
{
    public const int World = 0;
    public const int Hud = 10;
    public const int Windows = 20;
    public const int LiftedCounters = 30;
    public const int FlyingIcons = 31;
    public const int TutorialOverlay = 40;
    public const int TutorialTags = 41;
    public const int TutorialBubble = 42;
    public const int TutorialPointers = 43;
    public const int TutorialEmoji = 44;
    public const int TutorialAdvisor = 45;
    public const int TransitionCover = 50;
}
