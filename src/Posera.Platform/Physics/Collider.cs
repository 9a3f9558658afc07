namespace Posera.Platform;

/// <summary>A physics shape on a game object. A trigger reports contacts instead of blocking.</summary>
public abstract partial class Collider : Component
{
    public bool isTrigger { get; set; }
}
