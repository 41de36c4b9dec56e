/*
 * Checks meshes, the list of renderers, particles and text without drawing a picture. Primitives
 * are judged from their vertices and indices alone. The other tests put renderers on objects in a
 * stage, change them, let time pass where that matters, and read back the scene's list, the bounds
 * or the texture.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Engine.Tests.Graphics;

public sealed class RendererTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void EveryPrimitiveIsClosedAndFacesOutwards()
    {
        (Mesh Mesh, float Volume)[] shapes =
        [
            (Primitives.Box(new Vector3(1f, 2f, 3f)), 6f),
            (Primitives.RoundedBox(Vector3.One, radius: 0.5f, segments: 8), MathF.PI / 6f),
            (Primitives.Sphere(segments: 64), MathF.PI / 6f),
            (Primitives.Cylinder(segments: 64), MathF.PI / 4f),
            (Primitives.Cone(segments: 64), MathF.PI / 12f),
            (Primitives.Torus(1f, 0.25f, 64, 64), MathF.PI * MathF.PI / 8f),
        ];
        foreach (var (mesh, expected) in shapes)
        {
            var volume = 0f;
            foreach (var corners in mesh.Indices.ToArray().Select(index => mesh.Vertices[index]).Chunk(3))
            {
                var front = (corners[1].Position - corners[0].Position).Cross(corners[2].Position - corners[0].Position);
                // The small slack lets through triangles that shrink to nothing, as at a pole,
                // where the product is about zero.
                Assert.All(corners, corner => Assert.True(front.Dot(corner.Normal) > -1e-7f));
                // Adds the signed volume of the tetrahedron from (-1, -1, -1) to the triangle. In
                // a closed mesh the choice of that point cancels out. Measured from the origin, a
                // missing face whose plane runs through it would add nothing and go unnoticed.
                volume += front.Dot(corners[0].Position + Vector3.One) / 6f;
            }

            Assert.Equal(expected, volume, 0.01f * expected);
        }
    }

    [Fact]
    public void TheSceneListsExactlyTheEnabledRenderersAndBuildsNoMeshUnasked()
    {
        var renderers = Enumerable.Range(0, 20).Select(_ => Stage.Instantiate(new SceneObject()).Add(new MeshRenderer())).ToList();
        // The factory throws, so listing or stepping the renderers fails the test if it asks for a
        // mesh.
        renderers.ForEach(renderer => renderer.SetMeshLazily(() => throw new InvalidOperationException("Nothing draws here.")));
        var chance = new Chance(1);
        for (var i = 0; i < 200; i++)
        {
            chance.Pick(renderers).Enabled ^= true;
            stage.Frame(0.01f);
            Assert.Equal(renderers.Where(renderer => renderer.Enabled).ToHashSet<Renderer>(), RenderScene.Current.Renderers.ToHashSet());
        }
    }

    [Fact]
    public void ParticlesStayWhereTheyWereThrownAndDieOut()
    {
        var sparks = Stage.Instantiate(new SceneObject()).Add(new ParticleSystem(new ParticleStyle { Burst = 10, Seconds = (0.5f, 0.5f) }));
        sparks.Play();
        // Moved after the burst: particles tied to the object would now lie near a height of 5.
        sparks.Object.Position = Vector3.Up * 5f;
        stage.Advance(0.4f);
        Assert.True(sparks.Count == 10 && sparks.Bounds.Max.Y < 1f);

        // 0.6 s in total, beyond the life of 0.5 s.
        stage.Advance(0.2f);
        Assert.True(sparks.Count == 0 && sparks.Bounds.IsEmpty);
    }

    [Fact]
    public void ATextOfAnyLengthKeepsItsHeightAndABoundedPicture()
    {
        var text = Stage.Instantiate(new SceneObject()).Add(new TextRenderer("Ab"));
        var height = text.Bounds.Size.Y;

        text.Text = new string('W', 200) + "音楽";
        Assert.InRange(text.Texture!.Width, 1, 2049);
        // Guards against meeting the width limit with an empty picture.
        Assert.Contains(text.Texture.Pixels, value => value > 0);
        Assert.Equal(height, text.Bounds.Size.Y, 0.1f * height);

        text.Text = " \n";
        Assert.True(text.Bounds.IsEmpty);
    }
}
