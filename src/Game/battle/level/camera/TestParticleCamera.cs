using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Core.Cameras;

/// <summary>
/// Sizes an orthographic camera (one that draws effects over interface art) so what it shows keeps its size
/// on any screen shape; "avatar", "chest" and "x" pick the rule.
/// </summary>
public class TestParticleCamera : Behaviour
{
    public static readonly Vector2 DEFAULT_SCREEN = new(1104f, 621f);

    public string type = "";
    public float DEFAULT_VALUE = 620f;

    [NonSerializedField] public Vector2 screen_size;

    protected override void Start() => UpdateSize();

    protected override void Update()
    {
        if (screen_size.X != Screen.Width || screen_size.Y != Screen.Height)
            UpdateSize();
    }

    public void UpdateSize()
    {
        var a = type == "chest" ? 2f : 1f;
        if (type == "x")
            DEFAULT_VALUE = 549f;
        float w = Screen.Width, h = Screen.Height;
        screen_size = new Vector2(w, h);
        var camera = GetComponent<Camera>();
        if (camera == null || h <= 0f)
            return;
        camera.OrthographicSize = type == "x"
            ? w / DEFAULT_SCREEN.X * DEFAULT_VALUE
            : DEFAULT_VALUE * w / (DEFAULT_SCREEN.Y * (w / h * 2f)) / a;
    }

    public void SetCameraZ(float z)
    {
        Log.Info("SetCameraZ: " + z);
        if (GetComponent<RectTransform>() is { } rt)
            rt.AnchoredPosition3D = new Vector3(rt.AnchoredPosition.X, rt.AnchoredPosition.Y, z);
    }
}
