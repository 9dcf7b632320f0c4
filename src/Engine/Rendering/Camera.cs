using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A view into the world. Matrices are left handed (+Z forward, +X right on screen) in System.Numerics
/// row-vector form; screen points are in pixels from the bottom left, with z the depth in world units.
/// </summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    internal int CameraSlot = -1;

    /// <summary>This camera's draws in last frame's order, the starting point of the next frame's sort.</summary>
    internal DrawOrder? DrawOrder;

    /// <summary>False sorts every frame from scratch (the reference order keeping it must match).</summary>
    internal bool KeepsDrawOrder = true;

    [SerializeField] private bool orthographic;
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [SerializeField] private float depth;
    [SerializeField] private int cullingMask = -1;
    [SerializeField] private Rect rect = new(0, 0, 1, 1);
    [SerializeField] private RenderTexture? targetTexture;

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value;
    }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>Bit per layer; renderers on other layers are not drawn by this camera.</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>The normalised part of the target this camera draws into (origin bottom left).</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    /// <summary>When set the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var all = RenderSystem.Current.Cameras;
            for (var i = 0; i < all.Count; i++)
                if (all[i].CompareTag(MainCameraTag)) return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    /// <summary>Every enabled camera on an active object.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current.Cameras;

    public int TargetWidth => TargetTexture?.Width ?? Screen.Width;
    public int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var r = Rect;
            var x0 = Math.Clamp(r.XMin, 0f, 1f) * TargetWidth;
            var y0 = Math.Clamp(r.YMin, 0f, 1f) * TargetHeight;
            var x1 = Math.Clamp(r.XMax, 0f, 1f) * TargetWidth;
            var y1 = Math.Clamp(r.YMax, 0f, 1f) * TargetHeight;
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(NearClipPlane, 1e-4f);
            var far = MathF.Max(FarClipPlane, near + 1e-3f);
            if (Orthographic)
            {
                var h = MathF.Max(OrthographicSize, 1e-4f) * 2f;
                return Matrix4x4.CreateOrthographicLeftHanded(h * Aspect, h, near, far);
            }
            var fov = Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f;
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, Aspect, near, far);
        }
    }

    /// <summary>Pixels from the bottom left of the target; z is the distance in front of the camera along its forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var p = PixelRect;
        return new Vector3(p.X + (clip.X / w * 0.5f + 0.5f) * p.Width, p.Y + (clip.Y / w * 0.5f + 0.5f) * p.Height, view.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y normalised over the viewport.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var p = PixelRect;
        return new Vector3((s.X - p.X) / MathF.Max(p.Width, 1e-6f), (s.Y - p.Y) / MathF.Max(p.Height, 1e-6f), s.Z);
    }

    /// <summary>The world point under a screen pixel at z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = PixelRect;
        var nx = (screen.X - p.X) / MathF.Max(p.Width, 1e-6f) * 2f - 1f;
        var ny = (screen.Y - p.Y) / MathF.Max(p.Height, 1e-6f) * 2f - 1f;
        float halfW, halfH;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
        }
        else
        {
            var t = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f) * screen.Z;
            halfH = t;
            halfW = t * Aspect;
        }
        var local = new Vector3(nx * halfW, ny * halfH, screen.Z);
        return Matrix4x4.Invert(WorldToCameraMatrix, out var inv) ? Vector3.Transform(local, inv) : local;
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return ScreenToWorldPoint(new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z));
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, FarClipPlane));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var p = PixelRect;
        return ScreenPointToRay(new Vector2(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height));
    }

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
