/*
 * Sets up the menu's lighting, camera, stage and two hidden sets of character models. BuildWorld
 * fills the Context lists that the panels later read, so it has to run before the interface is
 * built. One set strikes a pose for the main panel; the other dances and is turned by dragging on
 * the character panel.
 */
using System.Numerics;
using Posera.Game.Building;
using Posera.Platform;

namespace Posera.Scenes;

// The 3D side of the menu: a podium under a spotlight and the models standing on it.
public static partial class MainMenuScene
{
    /// <summary>
    /// Must match the podium below, whose cylinder is centred at 0.06 and reaches 0.06 above that,
    /// so feet placed here rest on its top.
    /// </summary>
    private static readonly Vector3 PodiumTop = new(0f, 0.12f, 0f);

    private static void BuildWorld(Context ctx)
    {
        // The runway leaves its fog and light behind; the menu sets its own.
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.6f, 0.56f, 0.6f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.94f);
        sun.transform.rotation = Rotation.Euler(35f, 160f, 0f);

        var camera = SplashScene.ScreenCamera(new Color(1f, 0.84f, 0.9f));
        camera.fieldOfView = 38f;
        camera.transform.position = new Vector3(0f, 1.7f, 6.8f);
        camera.transform.LookAt(new Vector3(0f, 1.05f, 0f));

        var stage = new GameObject("Stage");
        var floor = Primitives.Create(PrimitiveType.Cube, "Floor", stage.transform, new Color(0.88f, 0.6f, 0.74f));
        // Centred 0.1 below zero and 0.2 thick, which puts the floor's surface at y 0.
        floor.transform.localPosition = new Vector3(0f, -0.1f, -1f);
        floor.transform.localScale = new Vector3(14f, 0.2f, 10f);
        var curtain = Primitives.Create(PrimitiveType.Cube, "Curtain", stage.transform, new Color(0.78f, 0.68f, 0.92f));
        curtain.transform.localPosition = new Vector3(0f, 2.5f, -3.5f);
        curtain.transform.localScale = new Vector3(14f, 5.4f, 0.2f);
        var podium = Primitives.Create(PrimitiveType.Cylinder, "Podium", stage.transform, new Color(1f, 0.97f, 0.98f));
        podium.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        podium.transform.localScale = new Vector3(1.5f, 0.06f, 1.5f);

        AddModels(ctx.MenuModels, "Menu Model", static animator => animator.Play("pose"));
        // The returned group is kept only for this set, since the main panel's models are not
        // turned.
        ctx.CharacterTurntable = AddModels(ctx.CharacterModels, "Character Model", static animator => animator.SetBool("dance", true));
    }

    /// <summary>One hidden model per character, facing the camera, posed by <paramref name="pose"/>; returns the group, which turns about the podium's axis.</summary>
    private static Transform AddModels(List<GameObject?> into, string name, Action<Animator> pose)
    {
        var group = new GameObject(name + "s");
        // Stops at the shorter of the two lists, so each model has both a name and a look. The
        // target list already holds a null at 0, which puts model n at index n.
        for (int n = 1; n < CharacterNames.Count && n < RunnerFactory.PlayerLooks.Count; n++)
        {
            var model = RunnerFactory.Build(name + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture), group.transform,
                RunnerFactory.PlayerLooks[n], RunnerRole.Extra, null, 0);
            model.Root.transform.position = PodiumTop;
            pose(model.Animator);
            model.Root.SetActive(false);
            into.Add(model.Root);
        }
        return group.transform;
    }
}
