using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A scene camera with its follow camera on a player at the origin, 10 units away at a pitch of 20 degrees,
/// in a headless engine whose frames and pointer input the test drives.
/// </summary>
internal sealed class FollowRig : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private readonly Camera? _previousMainCamera = Global.mainCamera;

    public FollowRig(float yaw = 0f)
    {
        // Hiding the UI reads the layer constants, which the first engine to touch them fixes for the process.
        WorldLayers.Name(Test.Engine.Layers);
        Player = new SceneObject("Player").Transform;
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        Camera = camera.AddComponent<Camera>();
        Global.mainCamera = Camera;
        Follow = camera.AddComponent<CameraFollow>();
        Follow.raycastUI = pos => OverUI?.Invoke(pos) == true ? [true, null] : [false, null];
        Follow.InitFollowParam(Player, camera.Transform, new Vector3(0f, 0f, -10f), new Vector3(20f, yaw, 0f), new Vector2(40f, 10f), 0f, 0f);
        // The scripts look the player up through the switcher, which finds the follow camera on the way.
        SceneManager.instance.GetCameraFollowTarget();
        Frame();
    }

    public TestEngine Test { get; } = new();

    public GameEngine Engine => Test.Engine;

    public Transform Player { get; }

    public Camera Camera { get; }

    public CameraFollow Follow { get; }

    /// <summary>The scripts' UI test: true for a point over the UI.</summary>
    public Func<Vector3, bool>? OverUI { get; set; }

    /// <summary>One frame of the engine, then the facade's tweens on its scaled time.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Test.Time.AdvanceSeconds(seconds);
        Engine.Step();
        Utility.tweens.Update(Engine.Time.DeltaTime);
    }

    public void Frames(float seconds)
    {
        for (var left = seconds; left > 1e-4f; left -= FrameSeconds)
            Frame();
    }

    /// <summary>Posts the events, then runs the frame that takes them.</summary>
    public void Send(params InputEvent[] events)
    {
        foreach (var e in events)
            Engine.Input.Post(e);
        Frame();
    }

    public void Dispose()
    {
        Global.mainCamera = _previousMainCamera;
        Test.Dispose();
    }
}
