namespace Pembrix.Game.Internal.Managers.Tutorial;

/// <summary>The scene's tutorial elements; none are placed until the tutorial lands.</summary>
public sealed record TutorialElementsData;
