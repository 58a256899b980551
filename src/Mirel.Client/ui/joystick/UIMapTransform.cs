using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The big map, on the map camera: places scene positions on the map image, and turns a click on the map
/// image into a point of the ground, searching rings around the click when it misses the ground. Map points
/// are local points of the map image measured from its pivot; canvas points are local points of the root
/// canvas. Only the heights set the scale, for both axes.
/// </summary>
[Bound]
public sealed class UIMapTransform : Behaviour
{
    private const float GroundRayLength = 1000f;
    private const float FirstRing = 20f;
    private const float RingStep = 10f;
    private const int Rings = 14;
    private const int RingDirections = 12;

    public delegate void OnclickHandle(bool success, Vector3 groundPoint, Vector2 mapPoint);

    /// <summary>Held for the scripts, which call it themselves.</summary>
    public OnclickHandle? onClickHandle;

    public Camera? sceneMapCamera;

    public Transform? sceneLeftBottom;

    public Transform? sceneRightTop;

    private RawImage? m_img_map;
    private Vector3 m_sceneLeftBottom;
    private Vector3 m_sceneRightTop;
    private float m_uiHeight;
    private Vector2 m_uiLeftBottom;
    private Vector2 m_uiRightTop;
    private float m_ratio;

    protected override void OnStart() => sceneMapCamera = SceneObject.GetComponent<Camera>();

    /// <summary>The corner markers, when set, win over the corners given.</summary>
    public void Initialize(RawImage? img, Vector3 leftBottom, Vector3 rightTop)
    {
        m_img_map = img;
        m_sceneLeftBottom = sceneLeftBottom is { IsAlive: true } lb ? lb.Position : leftBottom;
        m_sceneRightTop = sceneRightTop is { IsAlive: true } rt ? rt.Position : rightTop;
        m_uiHeight = img is { IsAlive: true } ? img.RectTransform.RectSize.Y : 0f;
        ComputeMapping();
    }

    public void ResetData(Vector3 leftBottom, Vector3 rightTop)
    {
        m_sceneLeftBottom = leftBottom;
        m_sceneRightTop = rightTop;
        ComputeMapping();
    }

    /// <summary>Where a scene position lies on the map image, from the map's centre, in map-image units.</summary>
    public Vector3 GetPointInMap(Vector3 scenePosition)
    {
        if (m_ratio == 0f || !float.IsFinite(m_ratio))
            return Vector3.Zero;
        var p = (SceneToCanvas(scenePosition) - (m_uiLeftBottom + m_uiRightTop) * 0.5f) / m_ratio;
        return new Vector3(p, 0f);
    }

    public bool CheckClickMapGround(Vector2 screenPosition, out Vector3 groundPoint, out Vector2 mapPoint)
    {
        groundPoint = Vector3.Zero;
        mapPoint = Vector2.Zero;
        if (m_img_map is not { IsAlive: true } img || UIHelper.uiRootCanvas is not UIRect canvasRect)
            return false;
        if (!UIScreenPoint.TryLocalPointInRectangle(img.RectTransform, screenPosition, out mapPoint))
            return false;
        var canvasPoint = mapPoint * m_ratio + m_uiLeftBottom;
        var s = UIScreenPoint.WorldToScreenPoint(canvasRect, canvasRect.TransformPoint(new Vector3(canvasPoint, 0f)));
        if (GroundAt(s, out groundPoint))
            return true;
        for (var ring = 0; ring < Rings; ring++)
        {
            if (GetRoundPosition(s, FirstRing + RingStep * ring, out groundPoint))
                return true;
        }
        groundPoint = Vector3.Zero;
        return false;
    }

    /// <summary>Tests twelve points on a circle of <paramref name="r"/> pixels, counter-clockwise from +x; the first hit wins.</summary>
    public bool GetRoundPosition(Vector2 screenPoint, float r, out Vector3 groundPoint)
    {
        for (var i = 0; i < RingDirections; i++)
        {
            var angle = i * (360f / RingDirections) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            if (GroundAt(new Vector2(screenPoint.X + r * cos, screenPoint.Y + r * sin), out groundPoint))
                return true;
        }
        groundPoint = Vector3.Zero;
        return false;
    }

    private void ComputeMapping()
    {
        m_uiLeftBottom = SceneToCanvas(m_sceneLeftBottom);
        m_uiRightTop = SceneToCanvas(m_sceneRightTop);
        m_ratio = (m_uiRightTop.Y - m_uiLeftBottom.Y) / m_uiHeight;
    }

    private Vector2 SceneToCanvas(Vector3 world)
    {
        if (sceneMapCamera is not { IsAlive: true } camera || UIHelper.uiRootCanvas is not UIRect canvasRect)
            return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return UIScreenPoint.TryLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), out var local) ? local : Vector2.Zero;
    }

    private bool GroundAt(Vector2 screen, out Vector3 point)
    {
        point = Vector3.Zero;
        if (sceneMapCamera is not { IsAlive: true } camera)
            return false;
        if (!Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, GroundRayLength, Setup.maskGround))
            return false;
        point = hit.Point;
        return true;
    }
}
