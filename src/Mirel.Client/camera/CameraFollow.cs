using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Keeps the scene camera at a fixed offset from the player. One finger dragged over the scene turns the
/// camera round the player, two fingers pinched change the field of view, and on the desktop the wheel over
/// the scene zooms like a pinch. The scripts can ask for a turn to a heading (the auto-turn), a roll-back to
/// a point, and the configured view again. Touches that begin over the UI are left to the UI.
/// </summary>
[Bound]
public sealed class CameraFollow : Behaviour
{
    /// <summary>Degrees of field of view one notch of the wheel changes, as a pinch of that many pixels would.</summary>
    private const float WheelPinchPixels = 10f;

    /// <summary>Headings closer than this count as the same for the auto-turn.</summary>
    private const float SameHeading = 0.5f;

    /// <summary>Below this difference the auto-turn's speed is proportional to it.</summary>
    private const float ProportionalTurnBelow = 100f;

    private const float TurnFactorDivisor = 50f;

    /// <summary>The roll-back is over once the camera is this near its point on x and on z.</summary>
    private const float RollBackArrival = 1f;

    private CameraState m_state = CameraState.FOLLOW;

    /// <summary>While false, touch handling and the follow step pause; the component stays on.</summary>
    public bool active = true;

    public bool enableRotate = true;

    /// <summary>A drag or pinch of the scene is in progress.</summary>
    public bool activeDragScene;

    /// <summary>The followed object: the player.</summary>
    public Transform? target;

    private Transform? m_followCamera;
    private Vector3 m_clickPos;
    private readonly float m_dragOffset = 30f;
    private Vector3 m_defaultOffsetPos;
    private Vector3 m_defaultOffsetRot;
    private float m_dist;
    private Vector3 m_offsetPosition;
    private Vector3 m_offsetRotation;
    private float m_xSpeed = 3f;
    private float m_ySpeed = 1.5f;

    public float maxUpAngle = 40f;
    public float minDownAngle = 10f;

    private float m_rotationX;
    private float m_rotationY;
    private bool m_activeRotate;
    private bool m_activeScale;
    private float m_lastDist;
    private float m_curDist;
    private readonly float m_scaleSpeed = 1f;
    private readonly float m_minDist = 30f;
    private readonly float m_maxDist = 80f;
    private float m_field;
    private float m_defaultField;

    /// <summary>The camera position a roll-back moves to; zero means none.</summary>
    public Vector3 rollBackTarget;

    private float m_speed = 5f;
    private readonly List<Touch> m_touches = [];
    private object?[] m_raycast_result = [null, null];

    /// <summary>The field of view <see cref="InitFollowParam"/> uses when it is given 0.</summary>
    public int cameraField = 48;

    /// <summary>Shift of the placement in the camera's own frame: x sideways, y upwards.</summary>
    public Vector3 targetMapScreenPos;

    public bool enableCameraCollect = true;

    /// <summary>Kept for the scripts.</summary>
    public float cameraCollectTime = 3f;

    /// <summary>Base auto-turn speed, degrees a second.</summary>
    public float defCollectDirSpeed = 50f;

    /// <summary>Signed speed of the auto-turn in progress.</summary>
    public float collectDirSpeed = 50f;

    private bool m_isCameraCollecting;
    private bool m_startCameraCollectingDelay;
    private readonly float m_startCollectingDelayTimeMax = 0.5f;
    private float m_startCollectingDelayTime = 0.5f;
    private float m_collectTargetDir;
    private float m_collectBeginDir;
    private bool m_collectTurn;

    /// <summary>Whether a screen point lies over the UI: the scripts' answer, first value true for yes.</summary>
    internal Func<Vector3, object?[]?> raycastUI { get; set; } = static pos => LuaManager.instance.CheckRaycastUI(pos);

    public float xSpeed
    {
        get => m_xSpeed;
        set => m_xSpeed = value;
    }

    public float ySpeed
    {
        get => m_ySpeed;
        set => m_ySpeed = value;
    }

    [NotBound]
    public CameraState state => m_state;

    /// <summary>The field of view the pinch and the wheel have reached.</summary>
    [NotBound]
    public float field => m_field;

    [NotBound]
    public float yaw => m_rotationX;

    [NotBound]
    public float pitch => m_rotationY;

    [NotBound]
    public bool isCameraCollecting => m_isCameraCollecting;

    /// <summary>
    /// Sets up the follow: the start view comes from <paramref name="rotate"/> and the length of
    /// <paramref name="pos"/>; the direction of <paramref name="pos"/> is used only by <see cref="ResetToDefault"/>.
    /// </summary>
    public void InitFollowParam(Transform? target, Transform? camera, Vector3 pos, Vector3 rotate, Vector2 dragAngle, float field,
        float mapScreenPosY)
    {
        this.target = target;
        m_followCamera = camera;
        SetFollowParam(pos, rotate);
        maxUpAngle = dragAngle.X;
        minDownAngle = dragAngle.Y;
        if (field == 0f)
            field = cameraField;
        targetMapScreenPos.Y = mapScreenPosY;
        m_defaultField = m_field = field;
        SetSceneField(field);
        DoUpdateCamera();
        CaptureOffset();
        FollowTarget();
    }

    public void SetFollowParam(Vector3 pos, Vector3 rotate)
    {
        m_offsetPosition = m_defaultOffsetPos = pos;
        m_offsetRotation = m_defaultOffsetRot = rotate;
        m_dist = pos.Length();
        m_rotationX = rotate.Y;
        m_rotationY = rotate.X;
    }

    /// <summary>Moves the offset <paramref name="dist"/> along its own direction (positive: farther) and makes it the default.</summary>
    public void SetDefaultPosDist(float dist)
    {
        if (m_followCamera is null || target is null)
            return;
        var length = m_offsetPosition.Length();
        if (length > 0f)
            m_offsetPosition += m_offsetPosition / length * dist;
        m_defaultOffsetPos = m_offsetPosition;
        m_dist = m_offsetPosition.Length();
    }

    public void InitRotateParam(float xSpeed, float ySpeed, float maxUpAngle, float minDownAngle)
    {
        m_xSpeed = xSpeed;
        m_ySpeed = ySpeed;
        this.maxUpAngle = maxUpAngle;
        this.minDownAngle = minDownAngle;
    }

    /// <summary>Rolls the camera back towards <paramref name="dst"/> plus the current offset, then follows again.</summary>
    public void SetRollBackTarget(Vector3 dst, float speed)
    {
        m_speed = speed;
        rollBackTarget = dst + m_offsetPosition;
        m_state = CameraState.MOVE_TO_TARGET;
    }

    /// <summary>The pose the follow step gives the camera: zeros without a target.</summary>
    public void GetCameraPositionAndEulerAngles(out Vector3 position, out Vector3 eulerAngles)
    {
        if (target is null || !target.IsAlive)
        {
            position = Vector3.Zero;
            eulerAngles = Vector3.Zero;
            return;
        }
        position = target.Position + m_offsetPosition;
        eulerAngles = m_offsetRotation;
    }

    public void ResetToDefault()
    {
        m_offsetPosition = m_defaultOffsetPos;
        m_offsetRotation = m_defaultOffsetRot;
        FollowTarget();
    }

    public void Clear()
    {
        target = null;
        m_followCamera = null;
    }

    public void SetCameraCollect(bool enable, float time)
    {
        enableCameraCollect = enable;
        cameraCollectTime = time;
    }

    /// <summary>
    /// Asks for an auto-turn to the heading <paramref name="dir"/>. The first request after a rest only arms
    /// the start delay; the next one starts the turn, which begins once the delay has run out.
    /// </summary>
    public void StartCameraCollect(float dir)
    {
        if (!enableCameraCollect)
            return;
        if (!m_isCameraCollecting && !m_startCameraCollectingDelay)
        {
            m_startCameraCollectingDelay = true;
            m_startCollectingDelayTime = m_startCollectingDelayTimeMax;
            return;
        }
        if (m_followCamera is null)
            return;
        dir = MathX.WrapDegrees(dir);
        if (m_isCameraCollecting && MathF.Abs(m_collectTargetDir - dir) < SameHeading)
            return;
        if (MathF.Abs(MathX.WrapDegrees(m_followCamera.EulerAngles.Y) - dir) < SameHeading)
            return;
        m_collectTargetDir = dir;
        ResumeCameraCollect();
        m_isCameraCollecting = true;
    }

    public void StopCameraCollect()
    {
        m_isCameraCollecting = false;
        m_collectTargetDir = 0f;
        m_startCameraCollectingDelay = false;
        m_startCollectingDelayTime = m_startCollectingDelayTimeMax;
    }

    protected override void OnLateUpdate()
    {
        switch (m_state)
        {
            case CameraState.MOVE_TO_TARGET:
                UpdateMoveToTarget();
                break;
            case CameraState.FOLLOW:
                UpdateCameraCollect();
                UpdateFollowPlayer();
                break;
        }
    }

    /// <summary>Places the camera on its sphere round the target from the yaw, the pitch and the distance.</summary>
    private void DoUpdateCamera()
    {
        if (target is null || m_followCamera is null)
            return;
        m_rotationX %= 360f;
        m_rotationY = Math.Clamp(m_rotationY, minDownAngle, maxUpAngle);
        var rotation = MathX.Euler(m_rotationY, m_rotationX, 0f);
        m_followCamera.Rotation = rotation;
        m_followCamera.Position = target.Position + Vector3.Transform(new Vector3(targetMapScreenPos.X, targetMapScreenPos.Y, -m_dist), rotation);
    }

    private void FollowTarget()
    {
        if (target is null || m_followCamera is null)
            return;
        m_followCamera.Position = target.Position + m_offsetPosition;
        m_followCamera.EulerAngles = m_offsetRotation;
    }

    /// <summary>Takes whatever view the camera has reached as the offset the follow step keeps.</summary>
    private void CaptureOffset()
    {
        if (target is null || m_followCamera is null)
            return;
        m_offsetPosition = m_followCamera.Position - target.Position;
        m_offsetRotation = m_followCamera.EulerAngles;
    }

    private void UpdateFollowPlayer()
    {
        if (!active || target is null || m_followCamera is null || Engine is not { } engine)
            return;
        if (!enableRotate)
        {
            // The auto-turn has placed the camera already.
            if (!m_isCameraCollecting)
                FollowTarget();
            return;
        }
        TrackTouches(engine.Input);
        switch (m_touches.Count)
        {
            case 0:
                EndTouches();
                Wheel(engine.Input);
                FollowTarget();
                break;
            case 1:
                Turn(m_touches[0]);
                break;
            default:
                Pinch(m_touches[0], m_touches[1]);
                FollowTarget();
                break;
        }
    }

    private void TrackTouches(Input input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Ended or TouchPhase.Canceled:
                    RemoveTouch(touch);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    UpdateTouch(touch);
                    break;
                case TouchPhase.Began:
                    var position = new Vector3(touch.Position, 0f);
                    m_raycast_result = raycastUI(position) ?? [null, null];
                    if (IsOverUI(m_raycast_result))
                        break;
                    m_clickPos = position;
                    AddTouch(touch);
                    break;
            }
        }
    }

    private static bool IsOverUI(object?[] answer) => answer.Length > 0 && answer[0] is true;

    private void EndTouches()
    {
        if (m_activeRotate)
            CaptureOffset();
        if (activeDragScene && m_isCameraCollecting)
            ResumeCameraCollect();
        activeDragScene = false;
        m_activeScale = false;
        m_activeRotate = false;
        m_clickPos = Vector3.Zero;
    }

    private void Turn(Touch touch)
    {
        m_activeScale = false;
        if (!activeDragScene)
        {
            if (!CheckDragScene(touch.Position))
            {
                FollowTarget();
                return;
            }
            activeDragScene = true;
        }
        m_activeRotate = true;
        m_rotationX += touch.DeltaPosition.X * m_xSpeed;
        m_rotationY -= touch.DeltaPosition.Y * m_ySpeed;
        DoUpdateCamera();
    }

    private void Pinch(Touch first, Touch second)
    {
        if (!m_activeScale)
        {
            m_activeScale = true;
            CaptureOffset();
        }
        activeDragScene = true;
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
            return;
        m_curDist = Vector2.Distance(first.Position, second.Position);
        // Fingers spreading narrow the view.
        var change = Vector2.Distance(first.DeltaPosition, second.DeltaPosition) * m_scaleSpeed * (m_curDist > m_lastDist ? -0.5f : 0.5f);
        m_lastDist = m_curDist;
        Zoom(change);
    }

    /// <summary>The wheel over the scene, away from the user, zooms in as spreading fingers do.</summary>
    private void Wheel(Input input)
    {
        if (input.WheelDelta == 0f || IsOverUI(raycastUI(new Vector3(input.MousePosition, 0f)) ?? []))
            return;
        Zoom(-input.WheelDelta * WheelPinchPixels * m_scaleSpeed * 0.5f);
    }

    private void Zoom(float change)
    {
        m_field = Math.Clamp(m_field + change, m_minDist, m_maxDist);
        SetSceneField(m_field);
    }

    private static void SetSceneField(float field)
    {
        if (SceneManager.instance.sceneCamera is { IsAlive: true } camera)
            camera.FieldOfView = field;
    }

    private bool CheckDragScene(Vector2 position) =>
        MathF.Abs(position.X - m_clickPos.X) >= m_dragOffset || MathF.Abs(position.Y - m_clickPos.Y) >= m_dragOffset;

    private void AddTouch(Touch touch)
    {
        var index = IndexOf(touch.FingerId);
        if (index >= 0)
            m_touches[index] = touch;
        else
            m_touches.Add(touch);
    }

    private void UpdateTouch(Touch touch)
    {
        var index = IndexOf(touch.FingerId);
        if (index >= 0)
            m_touches[index] = touch;
    }

    private void RemoveTouch(Touch touch)
    {
        var index = IndexOf(touch.FingerId);
        if (index >= 0)
            m_touches.RemoveAt(index);
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < m_touches.Count; i++)
        {
            if (m_touches[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    private void UpdateCameraCollect()
    {
        if (!m_isCameraCollecting || activeDragScene || target is null || m_followCamera is null || Engine is not { } engine)
            return;
        var deltaTime = engine.Time.DeltaTime;
        if (m_startCameraCollectingDelay && m_startCollectingDelayTime > 0f)
        {
            m_startCollectingDelayTime -= deltaTime;
            if (m_startCollectingDelayTime > 0f)
                return;
            m_startCameraCollectingDelay = false;
            m_startCollectingDelayTime = m_startCollectingDelayTimeMax;
        }
        if (m_rotationX == m_collectTargetDir)
            return;
        var raw = m_rotationX + collectDirSpeed * deltaTime;
        // A step that lands exactly on 360 has crossed too: it wraps to 0, and a turn that missed the crossing
        // would never arrive.
        if (raw < 0f || raw >= 360f)
            m_collectTurn = true;
        m_rotationX = raw % 360f;
        if (HasArrived(m_rotationX))
        {
            m_rotationX = m_collectTargetDir;
            m_isCameraCollecting = false;
        }
        DoUpdateCamera();
        CaptureOffset();
    }

    private bool HasArrived(float yaw)
    {
        var begin = m_collectBeginDir;
        var to = m_collectTargetDir;
        if (collectDirSpeed < 0f)
            return begin >= to ? yaw <= to : m_collectTurn && MathF.Abs(yaw) >= 360f - to;
        // Turning up to a heading just below 360, a step may carry the yaw past it and over 360 at once; having
        // wrapped, it has passed the heading and would otherwise circle for ever.
        return begin <= to ? yaw >= to || m_collectTurn : m_collectTurn && yaw >= to;
    }

    /// <summary>Starts or restarts the auto-turn from the camera's present heading with a speed for the way left.</summary>
    private void ResumeCameraCollect()
    {
        if (m_followCamera is null)
            return;
        m_collectBeginDir = m_rotationX = GetPassiveAngle(m_followCamera.EulerAngles.Y % 360f);
        m_collectTurn = false;
        var difference = MathF.Abs(m_collectTargetDir - m_collectBeginDir);
        var factor = difference < ProportionalTurnBelow ? difference / TurnFactorDivisor : 1f;
        collectDirSpeed = defCollectDirSpeed * factor * GetNextAngleDir(m_collectBeginDir, m_collectTargetDir);
    }

    private static float GetPassiveAngle(float angle) => angle < 0f ? angle + 360f : angle;

    /// <summary>+1 when turning the increasing way is strictly shorter, else −1.</summary>
    private static int GetNextAngleDir(float begin, float to)
    {
        var increasing = to >= begin ? to - begin : to + 360f - begin;
        var decreasing = to < begin ? begin - to : begin + 360f - to;
        return increasing < decreasing ? 1 : -1;
    }

    private void UpdateMoveToTarget()
    {
        if (rollBackTarget == Vector3.Zero || m_followCamera is null || Engine is not { } engine)
            return;
        var position = m_followCamera.Position;
        if (MathF.Abs(position.X - rollBackTarget.X) >= RollBackArrival || MathF.Abs(position.Z - rollBackTarget.Z) >= RollBackArrival)
        {
            m_followCamera.Position = Vector3.Lerp(position, rollBackTarget, MathX.Clamp01(m_speed * engine.Time.DeltaTime));
            return;
        }
        rollBackTarget = Vector3.Zero;
        m_state = CameraState.FOLLOW;
    }
}
