using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

#pragma warning disable CS8981 // the name is the one the scenes use

/// <summary>
/// On the daily-reward calendar: the runners stand still while it is open. When the level start's
/// panels are still in front of the run, they keep holding the runners and start them themselves.
/// </summary>
public sealed class dailyrewarda : Component
{
    public PoseraGamePlay? gameplay;

    protected override void OnEnable() => SetRunners(false);

    protected override void OnDisable()
    {
        var controller = Gameplay();
        if (controller is not null && controller.StartPanelsOpen)
        {
            return;
        }
        SetRunners(true);
    }

    private void SetRunners(bool enabled)
    {
        var controller = Gameplay();
        if (controller is null)
        {
            return;
        }
        if (controller._gamePlayer is { } player && player)
        {
            player.enabled = enabled;
        }
        if (controller._gameEnemy is { } rival && rival)
        {
            rival.enabled = enabled;
        }
    }

    private PoseraGamePlay? Gameplay()
    {
        var controller = gameplay is not null && gameplay ? gameplay : PoseraGamePlay.instance;
        return controller is not null && controller ? controller : null;
    }
}
