namespace Pembrix.Engine.Loop;

/// <summary>One update function in a phase, identified by a marker type.</summary>
public readonly record struct PhaseEntry(Type Marker, Action Update);
