/*
 * Checks materials on their own and as renderers use them: properties set by name, the version
 * that counts changes, the drawn colour and the copy a renderer gets for itself. The ownership
 * tests read Material, which copies, next to SharedMaterial, which does not, and then change one
 * side to see whether the other stays as it was.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Properties_are_addressed_by_name_and_every_change_is_seen()
    {
        var tex = new Texture("letter", 1, 1, [Color.White]);
        var m = new Material("title", Color.Red, "_TintColor");
        // Taken after construction, so only the three setter calls below count, and each must
        // raise the version by exactly one.
        int v = m.Version;

        m.SetColor("_TintColor", new Color(1, 1, 1, 0.25f));
        m.SetTexture(Material.MainTexProperty, tex);
        m.SetTextureOffset(Material.MainTexProperty, new Vector2(1, 0));

        Assert.True(m.HasColor("_TintColor"));
        Assert.False(m.HasColor("_GlowColor"));
        // A colour that was never set reads as black with alpha 0 instead of throwing, so HasColor
        // is needed to tell it from one set to that value.
        Assert.Equal(Color.Black.WithAlpha(0), m.GetColor("_GlowColor"));
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(new Vector2(1, 0), m.MainTextureOffset);
        Assert.Equal(v + 3, m.Version);
    }

    // The colour drawn is "_Color" times "_TintColor"; any alpha below 1 makes the surface see-through.
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.3f, 1f, true)]
    [InlineData(0f, 1f, true)]
    public void Tint_alpha_fades_the_drawn_colour(float colorAlpha, float tintAlpha, bool transparent)
    {
        var m = new Material("fx", new Color(1, 0.5f, 0.2f, colorAlpha), "_TintColor");
        m.SetColor("_TintColor", new Color(1, 1, 1, tintAlpha));
        // The two alphas multiply: 1 × 0.5 gives 0.5 and 0.3 × 1 gives 0.3. Rounding to 5 places
        // absorbs float error.
        Assert.Equal(colorAlpha * tintAlpha, m.DrawColor.A, 5);

        using var rt = TestRuntime.Create();
        var cam = rt.Add<Camera>();
        var r = rt.Add<MeshRenderer>(x =>
        {
            x.Mesh = TestMeshes.Cube();
            x.SharedMaterial = m;
        });
        r.Transform.Position = new Vector3(0, 0, 5);
        var list = new DrawList();
        list.Build(rt.Rt.Rendering, cam, 1280, 720);
        // The Transparent flag is not set here, so alpha alone decides. Even at alpha 0 the cube
        // is listed as transparent rather than left out.
        Assert.Equal(transparent, list.Transparent.Count == 1);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        using var rt = TestRuntime.Create();
        var shared = new Material("bar", Color.Green);
        var a = rt.Add<MeshRenderer>(x => x.SharedMaterial = shared);
        var b = rt.Add<MeshRenderer>(x => x.SharedMaterial = shared);

        // The first read makes the copy and puts it in the renderer's SharedMaterial as well.
        // Later reads return the same object, so changes made through it are not lost.
        var own = a.Material!;
        own.Color = Color.Red;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, shared.Color);
    }

    [Fact]
    public void A_spawned_copy_of_a_renderer_with_its_own_material_gets_its_own_copy()
    {
        using var rt = TestRuntime.Create();
        var template = SceneObject.CreateTemplate("health bar");
        var r = template.AddComponent<MeshRenderer>(x => x.SharedMaterial = new Material("bar", Color.Green));
        // Gives the template a material of its own before it is spawned, which is the state the
        // copy has to deal with.
        r.Material!.Color = Color.Yellow;

        var copy = SceneObject.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        // If the copy took over the template's material along with its claim to own it, this write
        // would turn the template red too. The copy must make its own on first read.
        copy.Material!.Color = Color.Red;

        Assert.Equal(Color.Yellow, r.Material.Color);
        Assert.Equal(Color.Red, copy.Material.Color);
    }
}
