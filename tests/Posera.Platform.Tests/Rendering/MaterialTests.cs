/*
 * Pins down who shares a material and which renderers are listed as active. Renderers hold a
 * shared material by reference until their material property is read, which gives that one
 * renderer a copy of its own. The active list follows both the component's enabled switch and the
 * object's active state. A fresh engine per test lets the list be checked for being empty.
 */
namespace Posera.Platform.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Changing_a_shared_material_recolours_every_renderer_and_material_gives_a_private_copy()
    {
        var shared = new Material("Gold", Color.yellow);
        var a = Primitives.Create(PrimitiveType.Cube, "A", null, shared);
        var b = Primitives.Create(PrimitiveType.Sphere, "B", null, shared);
        var c = Primitives.Create(PrimitiveType.Cylinder, "C", null, shared);

        shared.color = Color.red;
        Assert.All(new[] { a, b, c }, r => Assert.Equal(Color.red, r.sharedMaterial.color));

        // This first read makes the private copy and also installs it as the renderer's
        // sharedMaterial, so from here on C no longer follows the shared one.
        var own = c.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, c.material); // made once
        own.color = Color.blue;
        Assert.Equal(Color.red, a.sharedMaterial.color);
        Assert.Same(own, c.sharedMaterial);

        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial.color);
        Assert.Equal(Color.blue, c.sharedMaterial.color);

        // The copy takes the colours of this moment, green, and is not touched when the source
        // turns black.
        var copy = new Material(shared) { emission = Color.white };
        shared.color = Color.black;
        Assert.Equal(Color.green, copy.color);
    }

    [Fact]
    public void Active_renderers_are_registered_while_enabled_on_active_objects()
    {
        var r = Primitives.Create(PrimitiveType.Torus);
        Assert.True(MeshRenderer.All.Contains(r));
        r.enabled = false;
        Assert.False(MeshRenderer.All.Contains(r));
        r.enabled = true;
        r.gameObject.SetActive(false);
        Assert.Equal(0, MeshRenderer.All.Count);
        r.gameObject.SetActive(true);
        SceneObject.Destroy(r.gameObject);
        // Destroy is deferred, so a frame has to run before the renderer leaves the list.
        _engine.Frames(1);
        Assert.Equal(0, MeshRenderer.All.Count);
    }

    [Fact]
    public void A_copied_renderer_shares_the_template_materials_until_it_asks_for_its_own()
    {
        var template = Primitives.Create(PrimitiveType.Cube, "Gate", null, Color.white);
        // Read before cloning, so what the clone shares is the template's private copy. When the
        // clone later asks for its own, the template keeps this one.
        var own = template.material;
        var copy = SceneObject.Instantiate(template);

        Assert.Same(own, copy.sharedMaterial);
        Assert.NotSame(own, copy.material);
        Assert.Same(own, template.sharedMaterial);
    }
}
