using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>Builds the virtual cameras of the runway: placed views that look at a target.</summary>
public static class CameraRig
{
    public static GameObject Virtual(string name, Transform parent, Vector3 position, Transform? lookAt, float fieldOfView)
    {
        var go = GameObject.Create(name, parent);
        go.transform.position = position;
        var cam = go.AddComponent<VirtualCamera>();
        cam.fieldOfView = fieldOfView;
        cam.LookAt = lookAt;
        if (lookAt is not null)
        {
            go.transform.LookAt(lookAt.position);
        }
        return go;
    }

    /// <summary>An empty point the cameras look at.</summary>
    public static Transform Point(string name, Transform parent, Vector3 position)
    {
        var t = GameObject.Create(name, parent).transform;
        t.position = position;
        return t;
    }
}
