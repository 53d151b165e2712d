namespace Pembrix.Core.Public.Arguments;

/// <summary>For the hero-selection task of the start-up queues.</summary>
public sealed record HeroSelectionArguments(bool isCreationGame, int progressValue) : LocateArguments;
