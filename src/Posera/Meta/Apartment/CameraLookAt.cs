/*
 * Awake settles which transform to turn, and LateUpdate re-aims it at the target.
 */
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Keeps the main camera turned towards a point.</summary>
public sealed class CameraLookAt : Component
{
    public Transform? lookAtPos;
    public Transform? cameraMain;

    /// <summary>
    /// A transform assigned beforehand is kept; if none is found, LateUpdate does nothing.
    /// </summary>
    protected override void Awake() => cameraMain ??= Camera.main?.transform;

    protected override void LateUpdate()
    {
        if (cameraMain is not null && lookAtPos is not null && lookAtPos.gameObject)
        {
            cameraMain.LookAt(lookAtPos);
        }
    }
}
