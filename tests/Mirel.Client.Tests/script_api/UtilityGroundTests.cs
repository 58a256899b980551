using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

[Collection(nameof(WorldCollection))]
public sealed class UtilityGroundTests
{
    /// <summary>A flat ground box on the ground layer, its top at y = 1, from x = -50 to <paramref name="endX"/>.</summary>
    private static void Ground(float endX)
    {
        var ground = new SceneObject("ground") { Layer = LayerTable.Ground };
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(endX + 50, 2, 100);
        ground.Transform.Position = new Vector3((endX - 50) / 2, 0, 0);
    }

    [Fact]
    public void ATeleportLandsShortOfItsEndOrOnTheFirstGroundBehindItsBegin()
    {
        using var engine = new TestEngine();
        Assert.Equal(new Vector3(9.4f, 0, 0), Utility.GetTeleportPos(Vector3.Zero, new Vector3(10, 0, 0), true, 2));
        // Nothing under the search: it gives up once within reach of the begin.
        Assert.Equal(new Vector3(5, 3, 0), Utility.GetTeleportPos(new Vector3(5, 3, 0), new Vector3(10, 3, 0), false, 2));

        Ground(endX: 50);
        engine.Step();
        var landing = Utility.GetTeleportPos(new Vector3(5, 3, 0), new Vector3(10, 3, 0), false, 2);
        Assert.Equal(3f, landing.X, 4);
        Assert.Equal(1f, landing.Y, 4);
        // A begin on its end gives no direction: the search stays at the begin.
        Assert.Equal(new Vector3(2, 1, 0), Utility.GetTeleportPos(new Vector3(2, 3, 0), new Vector3(2, 3, 0), false, 2));
    }

    [Fact]
    public void TheGroundRayLooksOnlyAtItsLayersAndGivesBackThePointWhenItMisses()
    {
        using var engine = new TestEngine();
        Ground(endX: 0);
        engine.Step();

        Assert.True(Utility.CheckPositionIsWalkable(-3, 7, 2, 256, out var x, out var y, out var z));
        Assert.Equal((-3f, 1f, 2f), (x, MathF.Round(y, 4), z));
        Assert.False(Utility.CheckPositionIsWalkable(-3, 7, 2, 1, out _, out y, out _));
        Assert.Equal(7f, y);
        var kept = new Vector3(9, 9, 9);
        Assert.False(Utility.CheckPosIsWalkable(3, 0, ref kept));
        Assert.Equal(new Vector3(9, 9, 9), kept);
    }

    [Fact]
    public void OnScreenMeansStrictlyInsideAndIgnoresDepth()
    {
        using var engine = new TestEngine();
        var cameraObject = new SceneObject("Main Camera");
        Global.mainCamera = cameraObject.AddComponent<Camera>();
        engine.Step();
        var camera = Global.mainCamera;
        var width = engine.Engine.Screen.Width;
        var height = engine.Engine.Screen.Height;
        var target = new SceneObject("target");

        bool OnScreenAt(float sx, float sy, float depth)
        {
            target.Transform.Position = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
            return Utility.CheckInScreen(target);
        }

        // The round trip through the world is good to a few thousandths of a pixel.
        Assert.False(OnScreenAt(-0.01f, height / 2f, 10));
        Assert.True(OnScreenAt(0.5f, height / 2f, 10));
        Assert.True(OnScreenAt(width - 0.5f, height / 2f, 10));
        Assert.False(OnScreenAt(width / 2f, height + 0.01f, 10));
        // Behind the camera the projection is mirrored, and a mirrored point inside the screen still counts.
        target.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 10 + camera.Transform.Right;
        Assert.True(Utility.CheckInScreen(target));
        Assert.False(Utility.CheckInScreen((SceneObject?)null));
    }
}
