using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Moves its object along a curve through waypoints while it grows or shrinks, each time it is shown.</summary>
public sealed class CoinsAnimation : Component
{
    public Transform[] waypoints = [];
    public float duration = 3f;
    public Ease EasyType = Ease.OutQuad;
    public Vector3 finalScale = Vector3.One;
    public float scaleDuration = 1f;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.One;
        if (waypoints.Length < 2)
        {
            return;
        }
        transform.DOScale(finalScale, scaleDuration);
        transform.DOPath(CoinAnimation.TransformToVector3(waypoints), duration, PathType.CatmullRom, PathMode.Full3D, 100).SetEase(EasyType);
    }
}
