using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>Small particle effects the runway uses: sparkles, smoke, splashes and stink.</summary>
public static class Effects
{
    /// <summary>A burst that plays each time its object is switched on; built switched off.</summary>
    public static GameObject Burst(string name, Transform parent, Vector3 localPosition, Color color, int count, float speed, float size, float lifetime, float gravity = 0f)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = count;
        ps.startColor = color;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.gravityModifier = gravity;
        ps.spreadAngle = 80f;
        ps.maxParticles = Math.Max(count, 8);
        go.SetActive(false);
        return go;
    }

    /// <summary>An effect that keeps emitting while its object is on; built switched off.</summary>
    public static GameObject Stream(string name, Transform parent, Vector3 localPosition, Color color, float rate, float speed, float size, float lifetime, float gravity = 0f)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 0;
        ps.rateOverTime = rate;
        ps.looping = true;
        ps.startColor = color;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.gravityModifier = gravity;
        ps.spreadAngle = 30f;
        ps.maxParticles = Math.Max(8, (int)(rate * lifetime * 1.5f));
        go.SetActive(false);
        return go;
    }
}
