using System.Numerics;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Where each attachment point of a standing runner sits relative to its feet. Read once from a
/// runner built for the purpose, so piece displays match the pieces worn.
/// </summary>
public static class RunnerRestPose
{
    private static Dictionary<string, Vector3>? _anchors;

    public static Vector3 AnchorPosition(string anchor)
    {
        _anchors ??= Measure();
        return _anchors.TryGetValue(anchor, out var p) ? p : new Vector3(0f, 1f, 0f);
    }

    private static Dictionary<string, Vector3> Measure()
    {
        var result = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        var rig = RunnerModel.Build("Rest pose probe", null);
        foreach (var name in RunnerAttachments.All)
        {
            if (rig.GetAttachment(name) is { } point)
            {
                result[name] = point.position - rig.transform.position;
            }
        }
        SceneObject.DestroyImmediate(rig.gameObject);
        return result;
    }
}
