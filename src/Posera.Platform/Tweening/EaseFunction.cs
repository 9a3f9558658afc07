namespace Posera.Platform;

/// <summary>A custom ease: the eased fraction (0 at the start, 1 at the end) for a time into a duration.</summary>
public delegate float EaseFunction(float time, float duration, float overshootOrAmplitude, float period);
