using System.Collections;
using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>The water of a shower pulsing; it settles once the shower has washed the player.</summary>
public sealed class ShowerAnimation : Component
{
    public Transform? water;

    protected override void OnEnable()
    {
        if (water is not null)
        {
            StartCoroutine(Pulse(water));
        }
    }

    private static IEnumerator Pulse(Transform water)
    {
        var rest = water.localScale;
        var wide = new WaitForSeconds(0.35f);
        while (true)
        {
            water.localScale = rest * new Vector3(1.12f, 1f, 1.12f);
            yield return wide;
            water.localScale = rest;
            yield return wide;
        }
    }
}
