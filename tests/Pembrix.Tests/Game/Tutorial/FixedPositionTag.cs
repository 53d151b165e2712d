using System.Numerics;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>An anchor point that stays where the test put it.</summary>
internal sealed record FixedPositionTag(string Id, Vector3 Position) : ITutorialPositionTag;
