/*
 * Registers and builds a small scene: a map's ground, a flat trigger box marking the camera area,
 * an orthographic camera with its controller, and a light. Build loads the map first because the
 * box takes its width and depth from it, and then hands that box to the controller.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using ZarivAzazudi.Level.Maps;

namespace Core.Cameras;

/// <summary>"ortho-camera": a level's ground under an orthographic camera that drags and pinches.</summary>
public static class OrthographicCameraScene
{
    public const string Name = "ortho-camera";
    private const string MapName = "meadow";

    public static void Register() => SceneManager.Register(Name, _ => Build());

    public static void Build()
    {
        // When no map is loaded, a default description with only its name set takes its place, so
        // the build goes on.
        var map = Resources.Load<MapDescription>($"{MapTemplates.Folder}/{MapName}") ?? new MapDescription { Name = MapName };
        MapTemplates.BuildMapBase(map);
        var area = new GameObject("CameraArea");
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(map.width, 0.1f, map.depth);
        box.IsTrigger = true;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The object stays inactive until the controller has its area and size limits, which its
        // Start relies on; activating it earlier could start it half set up.
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = new Vector3(0f, 20f, -12f);
        cameraObject.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.12f, 1f);
        var controller = cameraObject.AddComponent<OrthographicCameraController>();
        controller.areaCollider = box;
        controller.minSize = 3f;
        controller.maxSize = 8f;
        cameraObject.SetActive(true);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f, 1f);
    }
}
