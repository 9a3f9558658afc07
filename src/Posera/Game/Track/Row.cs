using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>A row of gates across the track; taking one gate removes the whole row.</summary>
public sealed class Row : Component
{
    public List<PoseraCollisionDetector> Items = [];

    public void DeactivateAll()
    {
        foreach (var gate in Items)
        {
            if (gate)
            {
                gate.gameObject.SetActive(false);
            }
        }
    }
}
