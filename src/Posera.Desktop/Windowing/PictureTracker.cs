using System.Numerics;
using Posera.Platform;
using EngineCamera = Posera.Platform.Camera;
using Image = Posera.Platform.Image;

namespace Posera.Desktop;

/// <summary>
/// Tells the window whether this frame would look different from the one on screen, so a screen
/// where nothing moves can rest instead of redrawing the same pixels. It records everything the
/// host draws from (cameras, lights and fog, every renderer's shape, material and where its
/// extremities land on screen, each widget's corners, colour, text, sprite and fill, the overlays'
/// pieces, the font atlas) and compares it with the record of the last frame presented. Slow
/// motion still shows: it is presented whenever it has added up to a pixel. Live particles count
/// as change on every frame. The 3D scene is recorded apart from the interface, so a still scene
/// under a moving interface (a panel, a countdown, an ad) can be shown from a kept picture.
/// </summary>
internal sealed class PictureTracker
{
    private PictureRecord _current = new();
    private PictureRecord _shown = new();
    private PictureRecord _scene = new();
    private PictureRecord _sceneShown = new();
    private readonly SceneLighting _lighting = new();
    private bool _everShown;

    /// <summary>
    /// After <see cref="Changed"/>: the 3D scene would look as it did when it was last drawn (no
    /// renderer, camera or light moved a pixel or changed, and no particle is alive).
    /// </summary>
    public bool SceneStill { get; private set; }

    /// <summary>
    /// Records this frame's picture; true when it differs from the one presented last. With
    /// <paramref name="hiddenBelow"/> (an overlay's index) that overlay covers the window: only it
    /// and the overlays above it are compared, and the scene and canvas under it may move unseen.
    /// </summary>
    /// <param name="hiddenRows">The window's rows at the top and bottom the scene is not drawn in, since a banner covers them.</param>
    public bool Changed(ReadOnlySpan<UIDrawItem> widgets, in Letterbox box, int fontGeneration, int hiddenBelow = -1, (int Top, int Bottom) hiddenRows = default)
    {
        var scene = _scene;
        scene.Clear();
        scene.Value(box.Window.X);
        scene.Value(box.Window.Y);
        scene.Value(hiddenRows.Top);
        scene.Value(hiddenRows.Bottom);
        bool particles = RecordScene(scene, box);
        SceneStill = _everShown && !particles && scene.Matches(_sceneShown);
        var r = _current;
        r.Clear();
        r.Value(box.Window.X);
        r.Value(box.Window.Y);
        r.Value(fontGeneration);
        r.Value(hiddenBelow);
        if (hiddenBelow >= 0)
        {
            RecordOverlays(r, box, hiddenBelow);
            return !r.Matches(_shown);
        }
        RecordInterface(r, widgets, box);
        RecordOverlays(r, box, 0);
        return !SceneStill || !r.Matches(_shown);
    }

    /// <summary>
    /// The frame just recorded is now on screen. <paramref name="sceneDrawn"/> is false when its
    /// scene came from a kept picture: the scene is then compared with the one that picture shows,
    /// so motion of less than a pixel a frame still adds up to a redraw.
    /// </summary>
    public void Presented(bool sceneDrawn = true)
    {
        (_shown, _current) = (_current, _shown);
        if (sceneDrawn)
        {
            (_sceneShown, _scene) = (_scene, _sceneShown);
        }
        _everShown = true;
    }

    /// <summary>Forgets what is on screen, so the next frame is drawn whatever it shows.</summary>
    public void Invalidate() => _everShown = false;

    private bool RecordScene(PictureRecord r, in Letterbox box)
    {
        _lighting.Gather();
        r.Value(_lighting.SunDirection);
        r.Value(_lighting.SunColor);
        r.Value(_lighting.Ambient);
        r.Value(_lighting.FogOn);
        r.Value(_lighting.FogColor);
        r.Value(_lighting.FogRange.X);
        r.Value(_lighting.FogRange.Y);
        r.Value(_lighting.PointCount);
        // What the quality level changes about the picture.
        r.Value((long)QualitySettings.shadows);
        r.Value((long)QualitySettings.shadowResolution);
        r.Value(QualitySettings.shadowDistance);
        r.Value(SceneTarget.RequestedScale());
        for (int i = 0; i < _lighting.PointCount; i++)
        {
            r.Value(new Vector3(_lighting.PointPositions[i].X, _lighting.PointPositions[i].Y, _lighting.PointPositions[i].Z));
            r.Value(_lighting.PointPositions[i].W);
            r.Value(_lighting.PointColors[i]);
        }

        int width = Math.Max((int)box.Window.X, 1);
        int height = Math.Max((int)box.Window.Y, 1);
        var cameras = EngineCamera.All;
        r.Value(cameras.Count);
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            r.Ref(camera);
            r.Value((long)camera.clearFlags);
            r.Value(ColorBytes.Pack(camera.backgroundColor));
            r.Value(camera.orthographic);
            r.Value(camera.fieldOfView);
            r.Value(camera.orthographicSize);
            r.Value(camera.nearClipPlane);
            r.Value(camera.farClipPlane);
            // Any turn or move of a camera moves everything it sees.
            var w = camera.transform.localToWorldMatrix;
            r.Value(new Vector3(w.M11, w.M12, w.M13));
            r.Value(new Vector3(w.M21, w.M22, w.M23));
            r.Value(new Vector3(w.M31, w.M32, w.M33));
            r.Value(new Vector3(w.M41, w.M42, w.M43));
        }

        var renderers = MeshRenderer.All;
        r.Value(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var m = renderer.drawnMaterial;
            r.Ref(renderer);
            r.Value((long)renderer.shape);
            r.Value(ColorBytes.Pack(m.color));
            r.Value(m.emission is { } e ? ColorBytes.Pack(e) : -1L);
            r.Value(m.smoothness);
            r.Value(m.unlit);
        }
        // Where each renderer's centre and the ends of its three axes land through each camera:
        // that catches moving, turning and growing, and ignores what moves by less than a pixel.
        for (int c = 0; c < cameras.Count; c++)
        {
            var frustum = ViewFrustum.Of(cameras[c], width, height);
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                var world = renderer.transform.localToWorldMatrix;
                float reach = PrimitiveMeshes.BoundingRadius(renderer.shape);
                r.Value(Project(r, frustum, world.Translation));
                r.Value(Project(r, frustum, Vector3.Transform(new Vector3(reach, 0f, 0f), world)));
                r.Value(Project(r, frustum, Vector3.Transform(new Vector3(0f, reach, 0f), world)));
                r.Value(Project(r, frustum, Vector3.Transform(new Vector3(0f, 0f, reach), world)));
            }
        }

        bool particles = false;
        foreach (var system in ParticleSystem.All)
        {
            particles |= system.GetParticles().Length > 0;
        }
        return particles;
    }

    private static bool Project(PictureRecord r, in ViewFrustum frustum, Vector3 point)
    {
        bool placed = frustum.TryProject(point, out var pixels);
        r.Point(pixels);
        return placed;
    }

    private static void RecordInterface(PictureRecord r, ReadOnlySpan<UIDrawItem> items, in Letterbox box)
    {
        r.Value(items.Length);
        foreach (ref readonly var item in items)
        {
            var graphic = item.graphic;
            r.Ref(graphic);
            r.Point(box.CanvasToWindow(item.Drawn(item.corner0)));
            r.Point(box.CanvasToWindow(item.Drawn(item.corner1)));
            r.Point(box.CanvasToWindow(item.Drawn(item.corner2)));
            r.Point(box.CanvasToWindow(item.Drawn(item.corner3)));
            r.Value(ColorBytes.Pack(UiRenderer.Appearance(item, out var pressed)));
            r.Ref(pressed);
            switch (graphic)
            {
                case Image image:
                    r.Ref(image.sprite);
                    r.Value((long)image.type);
                    r.Value(image.fillAmount);
                    r.Value((long)image.fillMethod);
                    r.Value(image.fillOrigin);
                    r.Value(image.fillClockwise);
                    r.Value(image.cornerRadius);
                    r.Value(image.preserveAspect);
                    break;
                case Text text:
                    r.Ref(text.text);
                    r.Value(text.fontSize);
                    r.Value((long)text.alignment);
                    r.Value((long)text.fontStyle);
                    r.Value(text.resizeTextForBestFit);
                    r.Value(text.resizeTextMinSize);
                    r.Value(text.lineSpacing);
                    break;
                case RawImage raw:
                    r.Ref(raw.texture);
                    r.Value(raw.texture?.version ?? -1);
                    r.Value(raw.uvRect.x);
                    r.Value(raw.uvRect.y);
                    r.Value(raw.uvRect.width);
                    r.Value(raw.uvRect.height);
                    break;
            }
        }
    }

    private static void RecordOverlays(PictureRecord r, in Letterbox box, int first)
    {
        var overlays = OverlayService.All[first..];
        r.Value(overlays.Length);
        foreach (var overlay in overlays)
        {
            r.Ref(overlay);
            r.Value(overlay.pressedElement);
            var elements = overlay.GetElements();
            r.Value(elements.Length);
            foreach (var e in elements)
            {
                r.Value((long)e.kind);
                r.Ref(e.text);
                r.Value(BitConverter.SingleToInt32Bits(OverlayPainter.ShownProgress(e, box)));
                r.Point(box.CanvasToWindow(new Vector2(e.rect.xMin, e.rect.yMin)));
                r.Point(box.CanvasToWindow(new Vector2(e.rect.xMax, e.rect.yMax)));
            }
        }
    }
}
