using Posera.Platform;

namespace Posera.Game;

/// <summary>
/// Delayed calls of the game's sequences. Most are tied to the object that asked for them: when
/// that object is destroyed (the scene ends) the call is dropped instead of reaching into a dead
/// scene. A call whose effect lives outside the scene (an ad request) is detached and survives
/// the scene load.
/// </summary>
internal static class DelayedCalls
{
    /// <summary>After <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Tween Real(SceneObject owner, float seconds, TweenCallback action)
        => DOVirtual.DelayedCall(seconds, action).SetTarget(owner);

    /// <summary>After <paramref name="seconds"/> of real time, even if the scene that asked has gone by then.</summary>
    public static Tween Detached(float seconds, TweenCallback action)
        => DOVirtual.DelayedCall(seconds, action);

    /// <summary>After <paramref name="seconds"/> of game time (stops while the game is paused).</summary>
    public static Tween Game(SceneObject owner, float seconds, TweenCallback action)
        => DOVirtual.DelayedCall(seconds, action, ignoreTimeScale: false).SetTarget(owner);
}
