namespace Pembrix.Configs.MiniGame;

/// <summary>A pair of integers (x, y).</summary>
public sealed record IntRange(int X, int Y);
