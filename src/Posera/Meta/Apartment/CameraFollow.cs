using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Trails a target at a fixed offset, closing a share of the gap each frame; its rotation is left alone.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public Vector3 offset;
    public float followSpeed = 10f;

    protected override void LateUpdate()
    {
        if (target is null || !target.gameObject)
        {
            return;
        }
        float t = Math.Clamp(followSpeed * Time.deltaTime, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, target.position + offset, t);
    }
}
