namespace Pembrix.Core.Internal.Systems.Routines;

/// <summary>Minimal stand-in until the real interface lands.</summary>
public interface IRoutinesSystem;
