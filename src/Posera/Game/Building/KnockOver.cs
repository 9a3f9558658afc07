using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// A wall that topples once the player runs into it, so after being knocked back she can run on
/// instead of hitting the same wall for ever.
/// </summary>
public sealed class KnockOver : Component
{
    public Transform? visual;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }
        visual?.DOLocalRotate(new Vector3(88f, 0f, 0f), 0.45f).SetEase(Ease.OutBounce).SetTarget(this);
    }
}
