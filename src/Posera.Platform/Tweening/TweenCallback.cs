namespace Posera.Platform;

/// <summary>A tween event handler.</summary>
public delegate void TweenCallback();

/// <summary>A tween event handler that receives a value (a waypoint index, a virtual tween's value).</summary>
public delegate void TweenCallback<in T>(T value);
