namespace Pembrix.Configs.Curves;

/// <summary>One key of a curve: time, value and the tangents on either side.</summary>
public sealed record CurveKeyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
