using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>The pad that drops the level's hanging cash when the player runs over it.</summary>
public sealed class CashHitCollider : Component
{
    public void OnHit()
    {
        var cashDown = transform.root.gameObject.GetComponent<CashDown>();
        cashDown?.CashDownOnHit();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            OnHit();
        }
    }
}
