namespace Posera.Platform;

/// <summary>
/// One play of a named clip. Volume and pitch are as the game asked (volume may exceed 1; the
/// backend clamps it); the listener's volume is applied separately as the master volume.
/// </summary>
public readonly record struct AudioPlayRequest(string Clip, float Volume = 1f, float Pitch = 1f, int Priority = 128, bool Loop = false);
