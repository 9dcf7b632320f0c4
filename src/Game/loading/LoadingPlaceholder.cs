/*
 * Builds a small start scene in code and then draws its title by hand. Build creates the camera,
 * the light, the cube with its Spinner and the menu root, and last the object that carries this
 * component together with its font. From then on LateUpdate measures and draws the text anew each
 * frame, straight to the screen and without any UI object.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.Loading;

/// <summary>The start screen until the real loading flow exists: the title over a turning cube.</summary>
public sealed class LoadingPlaceholder : Behaviour
{
    public const string Title = "Wyrmhold";

    private static readonly Color TitleColor = new(0.98f, 0.86f, 0.45f, 1f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.6f);

    [SerializeField] private Font? titleFont;

    public Font? TitleFont
    {
        get => titleFont;
        set => titleFont = value;
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 1.6f, -4.5f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.1f, 0.16f, 1f);

        var lightObject = new GameObject("Sun");
        lightObject.Transform.EulerAngles = new Vector3(45f, -35f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f, 1f);

        var cube = new GameObject("Cube");
        cube.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube, new Color(0.75f, 0.28f, 0.2f, 1f));
        cube.AddComponent<Spinner>();

        // The start-up screens of this scene run under a menu root of their own.
        UI.MenuScene.BuildRoot(withMainScene: false);

        // The font goes in through the property right after the component is added. LateUpdate
        // draws nothing as long as it is null.
        var title = new GameObject("Title").AddComponent<LoadingPlaceholder>();
        title.TitleFont = LoadFont();
    }

    // Read straight from the content folder until resources are loaded by path.
    private static Font LoadFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
        // A missing or unreadable file must not stop the start-up, so any exception is logged and
        // turned into a font with empty data.
        try
        {
            return new Font("DejaVuSans", File.ReadAllBytes(path));
        }
        catch (Exception ex)
        {
            Log.Error($"[LoadingPlaceholder] font {path} could not be read ({ex.Message}); the built-in font is used");
            return new Font("DejaVuSans", []);
        }
    }

    protected override void LateUpdate()
    {
        if (TitleFont == null) return;
        // Sizes follow the current screen height, so a resized window needs no extra handling. At
        // a height of 1080 the text size is 129.6 and the shadow offset about 5.2; at 200 or less
        // the size stays at 24.
        var size = MathF.Max(24f, Screen.Height * 0.12f);
        var extent = ScreenDraw.MeasureText(TitleFont, size, Title);
        // Half of the width left over goes to the left of the text, which centres it whatever the
        // font measures.
        var topLeft = new Vector2((Screen.Width - extent.X) * 0.5f, Screen.Height * 0.88f);
        var shadow = MathF.Max(2f, size * 0.04f);
        // The shadow is drawn first so that the title covers it where the two overlap.
        ScreenDraw.DrawText(TitleFont, size, Title, topLeft + new Vector2(shadow, -shadow), ShadowColor);
        ScreenDraw.DrawText(TitleFont, size, Title, topLeft, TitleColor);
    }
}
