/*
 * Runs the mirror, outline and gradient effects over small meshes and checks the resulting
 * vertices. Most tests build an image with Picture, add an effect component and read the triangles
 * through Rebuilt, which triggers the rebuild that applies the effects. Where exact input matters,
 * a hand-made vertex list or VertexHelper goes straight to ProcessVertices or ModifyMesh. A last
 * test drives the gradient through an alpha tween.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The mesh effects on real images, rebuilt by hand in a headless engine.</summary>
public sealed class MeshEffectTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>An image of 100x100 centred on its pivot, so its rectangle runs from -50 to 50.</summary>
    private static Image Picture(ImageType type = ImageType.Simple, Sprite? sprite = null)
    {
        var go = new SceneObject("Picture", ui: true);
        ((UIRect)go.Transform).SizeDelta = new Vector2(100f, 100f);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// The stream holds three vertices per triangle with shared corners repeated, so a quad counts
    /// as six. The vertex counts and the slices of six in the tests rely on this.
    /// </summary>
    private static UIVertex[] Rebuilt(Graphic graphic)
    {
        graphic.Rebuild();
        var stream = new List<UIVertex>();
        graphic.Vertices.GetUIVertexStream(stream);
        return [.. stream];
    }

    /// <summary>
    /// The border's first component is the left one; the default of zero gives a sprite without
    /// slices.
    /// </summary>
    private Sprite Sprite(int width, int height, Vector4 border = default)
    {
        var texture = new Texture2D("t", width, height);
        return new Sprite("s", texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), 100f, border);
    }

    /// <summary>
    /// The quad from -50 to 50 is squeezed into -50 to 0 and its copy covers 0 to 50. Quarter
    /// repeats this vertically, giving four quads or 24 vertices, and its first copy is still the
    /// one to the right.
    /// </summary>
    [Theory]
    [InlineData(MirrorType.Horizontal, 2, -50f, 0f, 50f)]
    [InlineData(MirrorType.Horizontal2, 2, -50f, 0f, 50f)]
    [InlineData(MirrorType.Quarter, 4, -50f, 0f, 50f)]
    public void A_simple_mirror_squeezes_into_half_and_appends_copies_that_cover_the_rest(MirrorType type, int copies, float left, float middle, float right)
    {
        var image = Picture();
        image.SceneObject.AddComponent<UIImageMirror>().mirrorType = type;
        var verts = Rebuilt(image);

        Assert.Equal(6 * copies, verts.Length);
        var first = verts[..6];
        Assert.Equal(left, first.Min(v => v.Position.X), 3);
        Assert.Equal(middle, first.Max(v => v.Position.X), 3);
        Assert.Equal(right, verts[6..12].Max(v => v.Position.X), 3);
        // The copy shows the same texture mirrored: its texture coordinates run the other way along x.
        var leftUV = first.First(v => v.Position.X == left).UV0.X;
        var copyLeftUV = verts[6..12].First(v => v.Position.X == middle).UV0.X;
        Assert.Equal(type == MirrorType.Horizontal2 ? 1f : 0f, leftUV);
        Assert.Equal(type == MirrorType.Horizontal2 ? 0f : 1f, copyLeftUV);
    }

    [Fact]
    public void A_sliced_mirror_without_a_border_is_mirrored_like_a_simple_image_and_one_with_a_border_loses_collapsed_triangles()
    {
        var plain = Picture(ImageType.Sliced, Sprite(40, 40));
        plain.SceneObject.AddComponent<UIImageMirror>().mirrorType = MirrorType.Vertical2;
        var simple = Picture();
        simple.SceneObject.AddComponent<UIImageMirror>().mirrorType = MirrorType.Vertical2;
        Assert.Equal(Rebuilt(simple).Select(v => v.Position), Rebuilt(plain).Select(v => v.Position));

        // Nine slices with a left border wider than half the image: the squeeze folds the middle and right
        // columns onto the centre, so only the left column's three quads are kept, then mirrored.
        var sliced = Picture(ImageType.Sliced, Sprite(100, 100, new Vector4(60f, 10f, 10f, 10f)));
        sliced.SceneObject.AddComponent<UIImageMirror>().mirrorType = MirrorType.Horizontal;
        var verts = Rebuilt(sliced);
        // Two copies of three quads with six vertices each make 36; keeping all nine slices would
        // make 108.
        Assert.Equal(2 * 3 * 6, verts.Length);
        for (var i = 0; i < verts.Length; i += 3)
        {
            // The cross product's length is twice the triangle's area, so it is zero for a
            // triangle whose corners lie on one line.
            var area = Vector3.Cross(verts[i + 1].Position - verts[i].Position, verts[i + 2].Position - verts[i].Position).Length();
            Assert.True(area > 1e-6f, $"triangle {i / 3} is flat");
        }
        Assert.Equal(-50f, verts.Min(v => v.Position.X), 3);
        Assert.Equal(50f, verts.Max(v => v.Position.X), 3);
    }

    [Fact]
    public void A_tiled_mirror_flips_odd_columns_only_and_the_second_types_leave_tiles_alone()
    {
        // Tiles of 25 units: four columns across the 100-unit image.
        var sprite = Sprite(25, 25);
        var image = Picture(ImageType.Tiled, sprite);
        // Taken before the mirror is added, as the reference. The loop compares vertex by vertex,
        // so it needs the effect to keep the number and order of vertices.
        var before = Rebuilt(image);
        var mirror = image.SceneObject.AddComponent<UIImageMirror>();
        var after = Rebuilt(image);
        for (var i = 0; i < after.Length; i += 3)
        {
            // The triangle's centre picks the column because its corners lie on borders shared by
            // two columns. A centre at x = -20 gives (-20 + 50) / 25 = 1.2, hence column 1, which
            // is odd and has its u flipped to 1 - u.
            var centre = (after[i].Position.X + after[i + 1].Position.X + after[i + 2].Position.X) / 3f;
            var column = (int)MathF.Floor((centre + 50f) / 25f);
            var expected = column % 2 == 1 ? 1f - before[i].UV0.X : before[i].UV0.X;
            Assert.Equal(expected, after[i].UV0.X, 4);
        }
        mirror.mirrorType = MirrorType.Horizontal2;
        Assert.Equal(before.Select(v => v.UV0), Rebuilt(image).Select(v => v.UV0));
    }

    [Fact]
    public void An_outline_grows_each_triangle_by_its_width_and_carries_colour_width_and_texture_rectangle()
    {
        var colour = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        // A right triangle whose corner (5, 10) lies on the centre line x = 5.
        List<UIVertex> Triangle() =>
        [
            new(new Vector3(0f, 0f, 0f), Color.White, new Vector2(0f, 0f)),
            new(new Vector3(10f, 0f, 0f), Color.White, new Vector2(1f, 0f)),
            new(new Vector3(5f, 10f, 0f), Color.White, new Vector2(0.5f, 1f)),
        ];
        // The list is changed in place, so each use takes a fresh triangle. With width 2 every
        // corner moves 2 units away from the centre on both axes; the corner exactly on x = 5 goes
        // left to 3, not right to 7.
        var grown = Triangle();
        UIOutlineExtension.ProcessVertices(grown, 2, colour);
        Assert.Equal(new Vector3(-2f, -2f, 0f), grown[0].Position);
        Assert.Equal(new Vector3(12f, -2f, 0f), grown[1].Position);
        Assert.Equal(new Vector3(3f, 12f, 0f), grown[2].Position);
        // uv0 moves on with the corner: 0.1 per unit along the bottom edge, and along the slanted edge
        // (-0.5, 1) over its length of √125 per unit.
        Assert.Equal(-0.2f + 1f / MathF.Sqrt(125f), grown[0].UV0.X, 4);
        Assert.Equal(1.2f + 1f / MathF.Sqrt(125f), grown[1].UV0.X, 4);
        Assert.Equal(-2f / MathF.Sqrt(125f), grown[0].UV0.Y, 4);

        // Width zero leaves positions and uv0 alone, so just the extra channels are left to check.
        // UV1 and UV2 hold the lowest and highest texture coordinates; the outline colour is
        // split, red and green in UV3, blue and alpha in the tangent's last two components. The
        // vertex colour stays the graphic's own.
        var flat = Triangle();
        UIOutlineExtension.ProcessVertices(flat, 0, colour);
        foreach (var (v, original) in flat.Zip(Triangle()))
        {
            Assert.Equal(original.Position, v.Position);
            Assert.Equal(original.UV0, v.UV0);
            Assert.Equal((Vector2.Zero, Vector2.One), (v.UV1, v.UV2));
            Assert.Equal(new Vector2(0.1f, 0.2f), v.UV3);
            Assert.Equal(new Vector4(0f, 0f, 0.3f, 0.4f), v.Tangent);
            Assert.Equal(Vector3.Zero, v.Normal);
            Assert.Equal(Color.White, v.Color);
        }
    }

    [Fact]
    public void An_outline_with_a_zero_length_edge_keeps_finite_texture_coordinates()
    {
        // The first two corners coincide, so an edge has length zero and dividing by that length
        // would give NaN or infinity.
        List<UIVertex> collapsed =
        [
            new(new Vector3(0f, 0f, 0f), Color.White, new Vector2(0f, 0f)),
            new(new Vector3(0f, 0f, 0f), Color.White, new Vector2(0f, 0f)),
            new(new Vector3(0f, 10f, 0f), Color.White, new Vector2(0f, 1f)),
        ];
        UIOutlineExtension.ProcessVertices(collapsed, 1, Color.Black);
        Assert.All(collapsed, v => Assert.True(float.IsFinite(v.UV0.X) && float.IsFinite(v.UV0.Y), $"uv0 {v.UV0}"));
    }

    [Fact]
    public void An_outline_gives_its_graphic_a_material_of_its_own_shader_and_keeps_one_that_has_it()
    {
        var image = Picture();
        image.Material = new Material(new Shader("Custom", [], []));
        image.SceneObject.AddComponent<UIOutlineExtension>();
        Assert.Equal(UIOutlineExtension.ShaderName, image.Material!.Shader.Name);

        var outlined = Picture();
        // A copy has the same shader but is a different instance, so the identity check below
        // shows that a matching material is kept and not replaced.
        var own = new Material(image.Material);
        outlined.Material = own;
        outlined.SceneObject.AddComponent<UIOutlineExtension>();
        Assert.Same(own, outlined.Material);
    }

    [Fact]
    public void A_disabled_outline_still_outlines_while_other_disabled_effects_leave_the_mesh()
    {
        var image = Picture();
        var outline = image.SceneObject.AddComponent<UIOutlineExtension>();
        outline.OutlineWidth = 4;
        outline.Enabled = false;
        // The edge at 50 moves out by the width of 4, although the component is disabled.
        Assert.Equal(54f, Rebuilt(image).Max(v => v.Position.X));

        var plain = Picture();
        plain.SceneObject.AddComponent<Gradient>().Enabled = false;
        // A working gradient would have coloured the bottom corners black, so all-white vertices
        // show that it was left out.
        Assert.All(Rebuilt(plain), v => Assert.Equal(Color.White, v.Color));
    }

    [Fact]
    public void A_gradient_replaces_vertex_colours_from_black_at_the_bottom_to_white_at_the_top_and_a_flat_mesh_takes_the_top()
    {
        var image = Picture();
        // Half-transparent red makes it visible that the gradient overwrites the image's colour,
        // alpha included, rather than multiplying with it.
        image.Color = new Color(1f, 0f, 0f, 0.5f);
        image.SceneObject.AddComponent<Gradient>();
        var verts = Rebuilt(image);
        Assert.All(verts, v => Assert.Equal(v.Position.Y > 0f ? Color.White : Color.Black, v.Color));

        var mesh = new VertexHelper();
        mesh.AddVert(new UIVertex(new Vector3(-50f, -50f, 0f), Color.White, Vector2.Zero));
        mesh.AddVert(new UIVertex(new Vector3(0f, 0f, 0f), Color.White, Vector2.Zero));
        mesh.AddVert(new UIVertex(new Vector3(50f, 50f, 0f), Color.White, Vector2.Zero));
        mesh.AddTriangle(0, 1, 2);
        image.SceneObject.GetComponent<Gradient>()!.ModifyMesh(mesh);
        // The middle vertex is at (0 + 50) / 100 = 0.5 of the mesh's height, halfway from black to
        // white.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), mesh.GetVertex(1).Color);

        // All three vertices share y = 7, so the mesh has no height to divide by. The top colour
        // is set to green first, to tell it from the white the vertices start with.
        var line = new VertexHelper();
        for (var i = 0; i < 3; i++)
            line.AddVert(new UIVertex(new Vector3(i * 10f, 7f, 0f), Color.White, Vector2.Zero));
        line.AddTriangle(0, 1, 2);
        var gradient = image.SceneObject.GetComponent<Gradient>()!;
        gradient.topColor = new Color(0f, 1f, 0f);
        gradient.ModifyMesh(line);
        Assert.All(line.Vertices.ToArray(), v => Assert.Equal(gradient.topColor, v.Color));
    }

    [Fact]
    public void The_alpha_tween_fades_a_gradients_colours_with_its_graphic()
    {
        var image = Picture();
        var gradient = image.SceneObject.AddComponent<Gradient>();
        // The image starts opaque and fades to 0 over one second, so half a second leaves alpha at
        // 0.5. Ending the tween early must still land the image and both gradient colours on the
        // final 0.
        var tween = new TweenDataAlpha(image.SceneObject, 0f, 1f, null);
        tween.Step(0.5f);
        Assert.Equal((0.5f, 0.5f), (gradient.topColor.A, gradient.bottomColor.A));
        tween.EndTween(false);
        Assert.Equal((0f, 0f, 0f), (image.Color.A, gradient.topColor.A, gradient.bottomColor.A));
    }
}
