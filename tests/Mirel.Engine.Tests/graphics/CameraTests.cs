/*
 * Checks the camera's conversions between world, viewport and screen against numbers worked out by
 * hand. MakeCamera gives a 90° perspective view, whose edge lies as far aside as the point is
 * ahead, or an orthographic one with a half-height of 5. The engine is created before the camera
 * and sets the screen size the pixels are measured on.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

public sealed class CameraTests
{
    private static Camera MakeCamera(GameEngine engine, bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    /// <summary>
    /// In the third row x is -5 where the edge is 10 away, so the pixel is 50 - 0.5 * 50 = 25; y is
    /// +5 and gives 75, so screen y grows upwards. In the last row depth 50 plays no part: -2.5 of
    /// 5 gives 25 and -5 of 5 gives 0.
    /// </summary>
    [Theory]
    // On a 100x100 screen, looking down +z from the origin. With a 90° view the edge at distance d is d away
    // from the axis; an orthographic size of 5 puts the edges 5 away.
    [InlineData(false, 0f, 0f, 10f, 50f, 50f)]
    [InlineData(false, 10f, 0f, 10f, 100f, 50f)]
    [InlineData(false, -5f, 5f, 10f, 25f, 75f)]
    [InlineData(true, 5f, 0f, 3f, 100f, 50f)]
    [InlineData(true, -2.5f, -5f, 50f, 25f, 0f)]
    public void World_points_land_on_the_screen_pixels_of_the_worked_examples(bool orthographic, float x, float y, float z,
        float screenX, float screenY)
    {
        using var engine = TestEngine.Make();
        var camera = MakeCamera(engine, orthographic);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        // The screen point's Z is the distance ahead of the camera in world units, and it is what
        // lets ScreenToWorldPoint find the way back.
        Assert.Equal(z, screen.Z, 3);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(MathX.NearlyEqual(back, new Vector3(x, y, z)) || Vector3.Distance(back, new Vector3(x, y, z)) < 1e-3f, $"{back}");
    }

    [Fact]
    public void A_moved_and_turned_camera_sees_through_its_own_axes()
    {
        using var engine = TestEngine.Make();
        var camera = MakeCamera(engine, orthographic: false);
        camera.Transform.Position = new Vector3(10f, 2f, 0f);
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // Yaw right: forward becomes +x.

        var ray = camera.ScreenPointToRay(new Vector2(50f, 50f));
        // The point lies 10 units along the turned forward axis, so it must land on the centre
        // pixel at depth 10.
        var ahead = camera.WorldToScreenPoint(new Vector3(20f, 2f, 0f));
        var onViewport = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 4f));

        Assert.True(MathX.NearlyEqual(ray.Direction, MathX.Right) || Vector3.Distance(ray.Direction, MathX.Right) < 1e-4f);
        Assert.Equal(new Vector3(50f, 50f, 10f), ahead, new Vector3Tolerance(1e-3f));
        // Right of the view is world -z after the turn; a 90° view reaches 4 aside at distance 4.
        Assert.Equal(new Vector3(14f, 2f, -4f), onViewport, new Vector3Tolerance(1e-3f));
    }

    [Fact]
    public void A_viewport_rect_and_a_target_texture_set_the_pixels_the_camera_draws()
    {
        using var engine = TestEngine.Make(200, 100);
        var camera = MakeCamera(engine, orthographic: false);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new RectInt(100, 0, 100, 100), camera.PixelRect);
        // Screen points include the viewport's offset: straight ahead is the middle of the right
        // half, 100 + 50.
        Assert.Equal(150f, camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).X, 3);
        camera.TargetTexture = new RenderTexture(64, 32);
        // The target's size takes the place of the screen's, and the same rect now picks the right
        // half of 64x32.
        Assert.Equal(new RectInt(32, 0, 32, 32), camera.PixelRect);
    }

    [Fact]
    public void Custom_matrices_replace_the_camera_settings_until_reset()
    {
        using var engine = TestEngine.Make();
        var camera = MakeCamera(engine, orthographic: false);
        // At this size the edge is 10 from the axis at any depth, so x = 5 lies halfway to it, at
        // pixel 75.
        var projection = MathX.Orthographic(10f, 1f, 1f, 100f);

        camera.ProjectionMatrix = projection;
        Assert.Equal(75f, camera.WorldToScreenPoint(new Vector3(5f, 0f, 10f)).X, 3);
        camera.ResetProjectionMatrix();
        Assert.Equal(75f, camera.WorldToScreenPoint(new Vector3(5f, 0f, 10f)).X, 3);
        Assert.Equal(100f, camera.WorldToScreenPoint(new Vector3(10f, 0f, 10f)).X, 3);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and equal values need equal hashes, so all of
        /// them share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
