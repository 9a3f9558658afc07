/*
 * Puts the level's 3D content into the scene in two steps, first BuildWorld and then BuildRunners.
 * Both take the level's sizes from the shared Context and store what they make in ctx.Gameplay,
 * which must already exist. BuildRunners also leaves the chosen runner, the look model and the
 * capture component in the Context for later steps; Wire, for example, reads the chosen runner's
 * special items. Positions follow from the level's length and width and from the rival's lane, so
 * the set grows with the level.
 */
using System.Numerics;
using Posera.Game;
using Posera.Game.Building;
using Posera.Game.Cameras;
using Posera.Game.Finish;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

// The 3D side of the runway scene: light, cameras, city, runners and the look models.
public static partial class RunwayScene
{
    private static void BuildWorld(Context ctx)
    {
        var level = ctx.Level;
        RenderSettings.ambientLight = new Color(0.5f, 0.48f, 0.52f);
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 45f;
        // Fog is complete at 170, well before the far plane at 400, so distant geometry has faded
        // out before the camera would cut it off.
        RenderSettings.fogEndDistance = 170f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.97f, 0.92f);
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        var brain = cameraObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 1f;
        ctx.Gameplay.gameplayCamera = camera;

        // The follow camera must place its view before the brain reads it: it is created first.
        var follow = new GameObject("Gameplay Camera");
        follow.transform.position = ctx.StartPosition + new Vector3(0f, 5f, -9f);
        follow.AddComponent<VirtualCamera>().fieldOfView = 60f;
        var manager = follow.AddComponent<PoseraCameraManager>();
        manager.m_CameraAnglePreset = PoseraCameraManager.CameraAnglePreset.Behind;
        manager.m_Offset = new Vector3(0f, -0.6f, 1.5f);
        manager.m_LookAtOffset = new Vector3(0f, -0.5f, 2f);
        // The main camera object was made before the follow camera, so its place among the
        // siblings is changed here to put the brain after it.
        cameraObject.transform.SetAsLastSibling();

        var city = new GameObject("City");
        var setter = city.AddComponent<ThemeSetter>();
        // The cast relies on level.Theme using the enum's own numbering. The loops below treat 0
        // as the paris set and every other value as the newyork set.
        setter.theme = (ThemeSetter.Theme)level.Theme;
        setter.skyCamera = ctx.Gameplay.gameplayCamera;
        // Reaches from 30 behind the origin to 60 past the level's length, and 10 beyond the outer
        // edge of each lane. With a width of 6 the rival's lane is at 8, so the sides come out at
        // -3 - 10 = -13 and 8 + 3 + 10 = 21.
        CityBuilder.Build(setter, city.transform, -30f, level.Length + 60f, -level.Width / 2f - 10f, ctx.RivalLaneX + level.Width / 2f + 10f);
        // The level paints its own ground and rails as it starts; the city and the sky are right from the first frame.
        setter.SetThemeColors();
        // CityBuilder has filled both building lists by now; these two loops leave just one of
        // them active.
        foreach (var house in setter.parisBuildings)
        {
            house.SetActive(level.Theme == 0);
        }
        foreach (var tower in setter.newyorkBuildings)
        {
            tower.SetActive(level.Theme != 0);
        }
    }

    /// <summary>
    /// Needs ctx.Gameplay and sets ctx.Chosen, which the camera target below and Wire depend on.
    /// </summary>
    private static void BuildRunners(Context ctx)
    {
        var level = ctx.Level;
        var gameplay = ctx.Gameplay;
        // A saved choice of 1 to 3 is kept; 0, 4 or a negative number becomes DefaultPlayer. The
        // result must also be a valid index into PlayerLooks, since otherwise the loop finds no
        // chosen model.
        int chosen = Poseraconstant.currentPlayer is >= 1 and < 4 ? Poseraconstant.currentPlayer : DefaultPlayer;
        var runners = new GameObject("Runners");
        // Every look gets a model on the same start spot, added in look order, so an index into
        // gameplay.players is also the look's index.
        for (int i = 0; i < RunnerFactory.PlayerLooks.Count; i++)
        {
            var model = RunnerFactory.Build("Player " + i, runners.transform, RunnerFactory.PlayerLooks[i], RunnerRole.Player, level, ctx.LevelNumber);
            model.Root.transform.position = ctx.StartPosition;
            Tune(model, level.Speed, level.Width);
            gameplay.players.Add(model.Root);
            if (i == chosen)
            {
                ctx.Chosen = model;
            }
        }
        gameplay._gamePlayer = ctx.Chosen.Controller;
        // A child of the chosen runner, so it moves with her and stays 1.2 above her root.
        var cameraTarget = GameObject.Create("Camera Target", ctx.Chosen.Root.transform);
        cameraTarget.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        gameplay.targetcampos = cameraTarget.transform;

        var rival = RunnerFactory.Build("Rival", runners.transform, RunnerFactory.RivalLook, RunnerRole.Rival, level, ctx.LevelNumber);
        rival.Root.transform.position = new Vector3(ctx.RivalLaneX, 0f, LevelBuilder.StartZ);
        Tune(rival, level.RivalSpeed, level.Width);
        // Tune has already used this controller, so it cannot be null here.
        var ai = rival.Controller!;
        ai.Ai_x_startPosition = ctx.RivalLaneX;
        // The rival may stray a quarter of the width to either side of her lane's centre: with
        // width 6 and lane 8, from 6.5 to 9.5.
        ai.aiMini = ctx.RivalLaneX - level.Width / 4f;
        ai.aiMax = ctx.RivalLaneX + level.Width / 4f;
        ai.randomMoveOffset = 1f;
        gameplay._gameEnemy = ai;

        // The start-screen model wears the target look in a corner of the world; the capture camera photographs her.
        var booth = new Vector3(-80f, 0f, 0f);
        var demo = RunnerFactory.Build("Look Model", null, RunnerFactory.PlayerLooks[chosen], RunnerRole.Reference, level, ctx.LevelNumber);
        demo.Root.transform.position = booth;
        demo.Animator.Play("pose");
        ctx.DemoModel = demo;
        gameplay.demoGirl = demo.Animator;
        var captureObject = new GameObject("Look Camera");
        // The card shows only a wide band across the middle of this portrait picture: far enough
        // back that the band holds her from shoes to hair.
        captureObject.transform.position = booth + new Vector3(0f, 1.0f, 6.8f);
        captureObject.transform.LookAt(booth + new Vector3(0f, 0.92f, 0f));
        var captureCamera = captureObject.AddComponent<Camera>();
        captureCamera.fieldOfView = 40f;
        captureCamera.depth = -10f;
        captureCamera.clearFlags = CameraClearFlags.SolidColor;
        // Only rendered on request, never as a view of its own.
        captureCamera.enabled = false;
        var capture = captureObject.AddComponent<ScreenshotPose>();
        capture.cam = captureCamera;
        ctx.Capture = capture;
        gameplay.screenshotPose = capture;
        gameplay.screenshotRenderTexture = new GameObject("Look Capture Target");

        var reference = RunnerFactory.Build("Reference Girl", null, RunnerFactory.PlayerLooks[chosen], RunnerRole.Reference, level, ctx.LevelNumber);
        // Turned by 180 degrees to look back along the runway towards the arriving runners.
        reference.Root.transform.SetPositionAndRotation(LevelBuilder.ReferenceSpot(level.Length), Rotation.Euler(0f, 180f, 0f));
        reference.Animator.Play("pose");
        var lod = reference.Root.AddComponent<PoseLod>();
        lod.driver = reference.Rig.GetComponent<Rigs.ProceduralPoseDriver>();
        lod.animator = reference.Animator;
        reference.Root.SetActive(false);
        gameplay.ReferenceGirl = reference.Root;

        var crowd = new GameObject("Cheering Crowd");
        for (int i = 0; i < 4; i++)
        {
            // Even fans stand on the left and odd ones on the right, all turned inwards. Fan 2
            // gets side -1, so x is -3.2, z is the length + 25.4 and the turn is 90 degrees.
            float side = i % 2 == 0 ? -1f : 1f;
            // The modulo reuses looks when there are fewer than four, and "with" makes a changed
            // copy, so the shared look keeps its own top colour.
            var look = RunnerFactory.PlayerLooks[i % RunnerFactory.PlayerLooks.Count] with { Top = new Color(0.3f + 0.1f * i, 0.4f, 0.9f - 0.1f * i) };
            var fan = RunnerFactory.Build("Fan " + i, crowd.transform, look, RunnerRole.Extra, null, 0);
            fan.Root.transform.SetPositionAndRotation(new Vector3(side * 3.2f, 0f, level.Length + 19f + i * 3.2f), Rotation.Euler(0f, -90f * side, 0f));
            fan.Animator.SetBool("chearing", true);
        }
        crowd.SetActive(false);
        gameplay._chearingObj = crowd;
    }

    /// <summary>
    /// Only for models that have a controller. Player and rival share everything here except the
    /// speed.
    /// </summary>
    private static void Tune(RunwayModel model, float speed, float width)
    {
        var runner = model.Controller!;
        runner.m_TargetSpeed = speed;
        runner.SetMaxXPosition(width);
        runner.fallbackDistance = 4f;
        runner.fallbackDuration = 0.6f;
    }
}
