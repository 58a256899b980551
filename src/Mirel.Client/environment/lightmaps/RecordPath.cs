using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A developer's camera-path recorder. It records the camera's pose each time the player has moved more than
/// <see cref="RecordStep"/> units, or, without a player, whenever A is pressed. Each press of N then moves the
/// camera to the next recorded position over one second, and turns it to that pose's rotation over another.
/// </summary>
public sealed class RecordPath : Behaviour
{
    /// <summary>How far the player moves between two recorded poses.</summary>
    private const float RecordStep = 5f;

    public List<Vector3>? pos_list;
    public List<Quaternion>? rotation_list;
    private bool pos_lerp;
    private float pos_weight;
    private bool rotation_lerp;
    private float rotation_weight;
    public Camera? cam;

    /// <summary>Draw the recorded path in an editor; nothing at run time reads it.</summary>
    public bool show = true;

    public Transform? playerTrans;
    private int cur_path;
    private Vector3 lastPos;

    /// <summary>Index of the pose being moved to.</summary>
    internal int CurrentPose => cur_path;

    protected override void OnStart()
    {
        cam = Engine!.Rendering.MainCamera ?? FirstCamera();
        if (pos_list is null)
        {
            pos_list = [];
            rotation_list = [];
        }
        rotation_list ??= [];
    }

    protected override void OnUpdate()
    {
        var engine = Engine!;
        var delta = engine.Time.DeltaTime;
        if (pos_lerp)
        {
            pos_weight += delta;
            if (pos_weight >= 1f)
            {
                pos_lerp = false;
                rotation_lerp = true;
                pos_weight = 1f;
            }
            if (cam is { IsAlive: true })
                cam.Transform.Position = Vector3.Lerp(pos_list![cur_path - 1], pos_list[cur_path], pos_weight);
        }
        if (rotation_lerp)
        {
            rotation_weight += delta;
            if (rotation_weight >= 1f)
            {
                rotation_lerp = false;
                pos_lerp = false;
                rotation_weight = 1f;
            }
            if (cam is { IsAlive: true })
                cam.Transform.Rotation = Quaternion.Lerp(rotation_list![cur_path - 1], rotation_list[cur_path], rotation_weight);
        }
        Record(engine.Input);
        if (engine.Input.GetKeyDown(KeyCode.N) && cur_path + 1 < pos_list!.Count && cur_path + 1 < rotation_list!.Count)
        {
            rotation_lerp = false;
            pos_weight = 0f;
            pos_lerp = true;
            cur_path++;
            rotation_weight = 0f;
        }
    }

    private void Record(Input input)
    {
        if (playerTrans is not null)
        {
            if (!playerTrans.IsAlive || Vector3.Distance(playerTrans.Position, lastPos) <= RecordStep)
                return;
            lastPos = playerTrans.Position;
        }
        else if (!input.GetKeyDown(KeyCode.A))
        {
            return;
        }
        if (cam is not { IsAlive: true })
            return;
        pos_list!.Add(cam.Transform.Position);
        rotation_list!.Add(cam.Transform.Rotation);
    }

    private Camera? FirstCamera()
    {
        var cameras = Engine!.Rendering.Cameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }
}
