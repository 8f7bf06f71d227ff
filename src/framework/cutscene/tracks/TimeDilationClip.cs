namespace Q7;

/// <summary>The framework's own clip for a <see cref="TimeDilationTrack"/>, which mixes it like any other.</summary>
public sealed class TimeDilationClip : TimeScaleClip;
