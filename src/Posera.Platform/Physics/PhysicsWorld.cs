namespace Posera.Platform;

/// <summary>The colliders of the running engine and their trigger contacts.</summary>
public sealed partial class PhysicsWorld
{
    internal void Step(float deltaTime)
    {
    }
}
