/*
 * Pins down the rotation conventions of MathX and the way a Transform derives its world place,
 * name and UI rectangle from its parent. Expected values are worked out by hand from simple turns
 * and sizes, and rotations are compared with a tolerance. Positions and rectangles are read
 * straight after a change without stepping a frame, so they must be up to date at once.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// The last row fixes the order of the turns: pitch of 45 takes (0, 0, 1) to (0, -0.7071,
    /// 0.7071), then yaw of 90 swings the z part onto x. With yaw first, the pitch about x would
    /// leave (1, 0, 0) unchanged.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Turns => new()
    {
        // Euler angles, then where the forward axis (0, 0, 1) ends up.
        { 0f, 90f, 0f, 1f, 0f, 0f },   // yaw right
        { 90f, 0f, 0f, 0f, -1f, 0f },  // positive pitch looks down
        { 0f, 0f, 90f, 0f, 0f, 1f },   // roll leaves forward alone
        { 45f, 90f, 0f, 0.7071f, -0.7071f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerAnglesTurnTheForwardAxisAsTheConventionsSay(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(MathX.Forward, MathX.Euler(x, y, z));
        // The distance of 0.001 leaves room for expected values rounded to four places.
        Assert.True(MathX.NearlyEqual(forward, new Vector3(fx, fy, fz)) || (forward - new Vector3(fx, fy, fz)).Length() < 1e-3f,
            $"forward became {forward}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 5f)]
    [InlineData(80f, 200f, 120f)]
    public void EulerAnglesSurviveARoundTrip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        var again = MathX.Euler(back);
        // Rotations are compared, not angles, because different angles can mean the same turn,
        // such as 350 and -10. The absolute value is needed since q and -q are one rotation;
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(again, MathX.Euler(x, y, z))) > 0.9999f, $"came back as {back}");
    }

    [Fact]
    public void ARenamedObjectIsFoundByItsNewNameAndItsComponentsBearIt()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent").Transform;
        var clone = new SceneObject("template");
        var camera = clone.AddComponent<Camera>();
        clone.Transform.SetParent(parent, keepWorld: false);

        clone.Name = "shadow";
        Assert.Same(clone.Transform, parent.Find("shadow"));
        Assert.Null(parent.Find("template"));

        // Object, transform and components share one name, so setting it on the camera renames the
        // object too.
        camera.Name = "lens";
        Assert.Equal(("lens", "lens"), (clone.Name, clone.Transform.Name));
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepTheirWorldPlaceWhenReparented()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // The parent's yaw of 90 turns the local offset (0, 0, 1) into (1, 0, 0), which is added
        // to the parent's x of 10.
        Assert.True(MathX.NearlyEqual(child.Position, new Vector3(11f, 0f, 0f)), $"{child.Position}");

        parent.Position = new Vector3(0f, 5f, 0f);
        Assert.True(MathX.NearlyEqual(child.Position, new Vector3(1f, 5f, 0f)), $"{child.Position}");

        // Without a keepWorld argument the world position is kept, and an object without a parent
        // becomes a root of the active scene.
        child.SetParent(null);
        Assert.True(MathX.NearlyEqual(child.Position, new Vector3(1f, 5f, 0f)), $"{child.Position}");
        Assert.Contains(child.SceneObject, test.Engine.Scenes.ActiveScene.Roots);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void AUIRectSitsAtItsAnchorsInItsParent()
    {
        using var test = new TestEngine();
        var root = new SceneObject("root", ui: true).MakeUIRect();
        root.SizeDelta = new Vector2(1280f, 720f);
        var corner = new SceneObject("corner", ui: true).MakeUIRect();
        corner.SetParent(root, keepWorld: false);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1f, 1f);
        corner.Pivot = new Vector2(1f, 1f);
        corner.SizeDelta = new Vector2(100f, 50f);
        corner.AnchoredPosition = new Vector2(-10f, -10f);

        // The local position is measured from the middle of the parent: half of 1280 x 720 is
        // (640, 360), less 10 on each axis. The rectangle below is relative to the corner's own
        // pivot, its upper right, hence the negative origin.
        Assert.Equal(new Vector3(630f, 350f, 0f), corner.LocalPosition);
        Assert.Equal(new Rect(-100f, -50f, 100f, 50f), corner.Rect);

        root.SizeDelta = new Vector2(1000f, 1000f);
        Assert.Equal(new Vector3(490f, 490f, 0f), corner.LocalPosition);

        var stretched = new SceneObject("fill", ui: true).MakeUIRect();
        stretched.SetParent(root, keepWorld: false);
        stretched.Stretch();
        Assert.Equal(new Vector2(1000f, 1000f), stretched.RectSize);
    }
}
