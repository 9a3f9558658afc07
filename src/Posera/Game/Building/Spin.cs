using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>Turns its object about the vertical axis: gate pieces and pickups catch the eye this way.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update()
        => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathf.Deg2Rad * Time.deltaTime);
}
