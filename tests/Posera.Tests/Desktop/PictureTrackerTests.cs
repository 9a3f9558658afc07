/*
 * Drives a PictureTracker with a small real scene: a camera, a cube, a half-filled bar and a
 * label. Each test makes a change, usually runs an engine frame, then asks Changed whether the
 * picture differs from the one on screen. Presented tells the tracker that a frame was shown,
 * which makes it the picture to compare with next. With sceneDrawn false only the interface is
 * renewed, while the scene is still compared with the one last drawn; SceneStill gives the answer
 * for the scene alone.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;
using Camera = Posera.Platform.Camera;
using Color = Posera.Platform.Color;
using Image = Posera.Platform.Image;

namespace Posera.Tests.Desktop;

/// <summary>
/// The window rests on frames that would show the picture already on screen. These stories check
/// that everything a player could see change does bring drawing back, and that changes under a
/// pixel do not, until they add up.
/// </summary>
public sealed class PictureTrackerTests : IDisposable
{
    /// <summary>
    /// The layout shows at half size here, so one window pixel is two canvas units.
    /// </summary>
    private static readonly Letterbox Window = Letterbox.Fit(540f, 960f);
    private readonly GameTestEngine _game = new();
    private readonly PictureTracker _tracker = new();
    private readonly UIDrawList _widgets = new();
    private readonly MeshRenderer _cube;
    private readonly Image _bar;
    private readonly Text _label;

    public PictureTrackerTests()
    {
        // The tag is what lets the camera case below find this camera through Camera.main.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1f, -10f);
        _cube = Primitives.Create(PrimitiveType.Cube, "Cube", null, new Color(0.9f, 0.3f, 0.5f));
        var canvas = Canvas.Create("HUD");
        var bar = GameObject.CreateUI("Bar", canvas.transform);
        bar.rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f));
        _bar = bar.AddComponent<Image>();
        _bar.type = ImageType.Filled;
        _bar.fillAmount = 0.5f;
        var label = GameObject.CreateUI("Label", canvas.transform);
        label.rectTransform!.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(600f, 100f));
        _label = label.AddComponent<Text>();
        _label.text = "LEVEL 1";
        // One frame runs before any test compares pictures, so the new objects are part of the
        // first picture.
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The data is static, so each change gets the test object as its argument. The bar is 600
    /// units wide, or 300 window pixels, so filling it from 0.5 to 0.51 moves its edge 3 pixels.
    /// The camera moves only a thousandth of a unit and must still count, though the same step by
    /// the cube does not.
    /// </summary>
    public static TheoryData<string, Action<PictureTrackerTests>> Changes => new()
    {
        { "the cube moves", static t => t._cube.transform.position += new Vector3(0.3f, 0f, 0f) },
        { "the cube turns in place", static t => t._cube.transform.Rotate(0f, 20f, 0f) },
        { "the cube is recoloured", static t => t._cube.sharedMaterial.color = Color.white },
        { "the cube goes away", static t => t._cube.gameObject.SetActive(false) },
        { "the camera moves", static t => Camera.main!.transform.position += new Vector3(0f, 0.001f, 0f) },
        { "the light changes", static t => RenderSettings.ambientLight = new Color(0.1f, 0.1f, 0.1f) },
        { "a text changes", static t => t._label.text = "LEVEL 2" },
        { "a bar fills", static t => t._bar.fillAmount = 0.51f },
        { "a widget fades", static t => t._bar.color = new Color(1f, 1f, 1f, 0.5f) },
        { "a toast shows", static _ => OverlayService.Toast("Network off") },
        { "particles fly", static t => t._cube.gameObject.AddComponent<ParticleSystem>().Emit(5) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatAPlayerCouldSeeChangeIsDrawn(string change, Action<PictureTrackerTests> apply)
    {
        // Nothing has been presented yet, so there is no picture to rest on. The second check then
        // proves that a later true comes from the applied change.
        Assert.True(Changed(), "the first frame is always drawn");
        _tracker.Presented();
        Assert.False(Changed(), "an untouched frame rests");

        apply(this);
        _game.Frames(1);

        Assert.True(Changed(), change);
    }

    [Fact]
    public void MotionUnderAPixelWaitsUntilItAddsUpToOne()
    {
        Changed();
        _tracker.Presented();
        int frames = 0;
        // A slow sway: a thousandth of a unit a frame, far under a pixel at this distance.
        while (!Changed())
        {
            // Presented is not called in this loop, so each frame is compared with the picture on
            // screen and the small steps add up. Compared with the frame before, none of them
            // would ever be enough.
            _cube.transform.position += new Vector3(0.001f, 0f, 0f);
            _game.Frames(1);
            frames++;
            Assert.True(frames < 1000, "slow motion must still show");
        }

        // The lower bound proves that a single step does not redraw; the upper one limits the
        // unseen drift to 0.2 units.
        Assert.InRange(frames, 3, 200);
    }

    [Fact]
    public void AStillSceneUnderAMovingInterfaceIsCopiedUntilItMovesAPixel()
    {
        Changed();
        _tracker.Presented();

        _bar.fillAmount = 0.6f;
        _game.Frames(1);
        Assert.True(Changed(), "the bar's change is drawn");
        Assert.True(_tracker.SceneStill, "the scene under it did not change");
        // The bar was drawn over a kept picture of the scene, so the scene's own comparison must
        // stay with that picture.
        _tracker.Presented(sceneDrawn: false);

        // Each frame the interface moves and the scene creeps under a pixel: the kept picture is
        // compared with the scene it shows, so the creep adds up to a redraw instead of being lost.
        int frames = 0;
        while (true)
        {
            // A step of 0.001 is about 0.3 of a window pixel on this bar, and each one is still
            // expected to count as a change.
            _bar.fillAmount = 0.6f + 0.001f * ++frames;
            _cube.transform.position += new Vector3(0.001f, 0f, 0f);
            _game.Frames(1);
            Assert.True(Changed(), "the bar moves every frame");
            if (!_tracker.SceneStill)
            {
                break;
            }
            _tracker.Presented(sceneDrawn: false);
            Assert.True(frames < 1000, "a creeping scene must be drawn again");
        }

        Assert.InRange(frames, 3, 200);
        // The loop left with a scene that has to be redrawn. Reporting it as drawn makes the
        // cube's present place the new one to compare with.
        _tracker.Presented(sceneDrawn: true);
        _bar.fillAmount = 0.1f;
        _game.Frames(1);
        // Called for its effect: it brings SceneStill up to date for this frame.
        Changed();
        Assert.True(_tracker.SceneStill, "after the redraw the scene is still again");
    }

    [Fact]
    public void UnderAFullScreenAdOnlyTheAdCountsAndItsRingMovesInWholeSteps()
    {
        var ad = OverlayService.Show(new AdOverlay { title = "Glow Serum", rewardProgress = 0f });
        // The toast gets 60 seconds so that it ends only when the test closes it.
        var toast = OverlayService.Toast("Network off", 60f);
        // The ad was shown first and has index 0, with the toast above it. The result is -1 when
        // no overlay hides the window.
        int hidden = OverlayPainter.HidingWindow();
        Assert.Equal(0, hidden);
        Changed(hidden);
        _tracker.Presented(sceneDrawn: false);

        // The game under the ad goes on moving, unseen.
        _cube.transform.position += new Vector3(0.5f, 0f, 0f);
        _bar.fillAmount = 0.9f;
        _label.text = "LEVEL 2";
        _game.Frames(1);
        Assert.False(Changed(hidden), "nothing under an opaque full-window ad can show");

        // The ring's edge moves on once it has moved a pixel, not every frame.
        int redraws = 0;
        // No engine frame runs here, so only the ad's progress differs between checks. Of 600
        // steps at most 400 may redraw, which proves that some rest, and at least 60 must, so the
        // ring is seen to move.
        for (int i = 1; i <= 600; i++)
        {
            ad.rewardProgress = i / 600f;
            if (Changed(hidden))
            {
                redraws++;
                _tracker.Presented(sceneDrawn: false);
            }
        }
        Assert.InRange(redraws, 60, 400);

        OverlayService.Close(toast);
        Assert.True(Changed(OverlayPainter.HidingWindow()), "what lies over the ad is still drawn and compared");
        _tracker.Presented(sceneDrawn: false);
        OverlayService.Close(ad);
        Assert.Equal(-1, OverlayPainter.HidingWindow());
        // Without an argument nothing counts as hidden, so the game's own widgets and scene are
        // compared again.
        Assert.True(Changed(), "the game is drawn again once the ad closes");
        Assert.False(_tracker.SceneStill, "the scene moved while the ad hid it");
    }

    /// <summary>
    /// The widget list is rebuilt first, or the tracker would compare a stale one. The font
    /// generation stays 0, so fonts never cause a change in these tests.
    /// </summary>
    private bool Changed(int hiddenBelow = -1)
    {
        _widgets.Build();
        return _tracker.Changed(_widgets.Items, Window, fontGeneration: 0, hiddenBelow);
    }
}
