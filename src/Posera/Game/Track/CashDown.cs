using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>Cash hung out of reach over the track until a cash hit pad drops it.</summary>
public sealed class CashDown : Component
{
    public List<GameObject> cash = [];
    public float upPos = 4f;
    public float downPos = 0.6f;

    public void CashUpOnLevelStart() => MoveAll(upPos, 0.001f);

    public void CashDownOnHit() => MoveAll(downPos, 0.5f);

    protected override void Start() => CashUpOnLevelStart();

    private void MoveAll(float height, float duration)
    {
        foreach (var go in cash)
        {
            if (go)
            {
                go.transform.DOMoveY(height, duration).SetEase(Ease.OutQuad).SetTarget(this);
            }
        }
    }
}
