using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Poses a bystander (a judge, a fan, a model on the stage) only while the camera is near enough
/// to see it move; far off it stands still. A runway has a dozen of them and the run needs none.
/// </summary>
public sealed class PoseLod : Component
{
    public float radius = 45f;
    public ProceduralPoseDriver? driver;
    public Animator? animator;

    private const int CheckEvery = 10;
    private int _countdown;

    protected override void OnEnable() => _countdown = 0;

    protected override void Update()
    {
        if (--_countdown > 0)
        {
            return;
        }
        _countdown = CheckEvery;
        var camera = Camera.main;
        bool near = camera is null || (camera.transform.position - transform.position).LengthSquared() <= radius * radius;
        if (driver is not null && driver.enabled != near)
        {
            driver.enabled = near;
        }
        if (animator is not null && animator.enabled != near)
        {
            animator.enabled = near;
        }
    }
}
