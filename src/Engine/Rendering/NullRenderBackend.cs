using System.Numerics;

namespace Engine.Rendering;

/// <summary>A backend that draws nothing and counts what it was asked to draw, for headless runs and tests.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public enum DrawKind
    {
        Mesh,
        Sprite,
        Billboards,
        Strip,
        Instanced,
    }

    /// <summary>One submitted draw, in order, for the last frame; <paramref name="Items"/> counts billboards or strip points.</summary>
    public readonly record struct DrawRecord(Mesh? Mesh, Sprite? Sprite, Material? Material, int CameraIndex, DrawKind Kind = DrawKind.Mesh, int Items = 0);

    private readonly List<StripPoint> lastStrip = new();

    private readonly List<DrawRecord> draws = new();
    private int cameraIndex = -1;

    public int Frames { get; private set; }
    public int CamerasDrawn { get; private set; }
    public int MeshDraws { get; private set; }
    public int SpriteDraws { get; private set; }
    public int ScreenCommands { get; private set; }
    public int BillboardBatches { get; private set; }

    /// <summary>Claim instancing, so the render system hands over groups of one mesh.</summary>
    public bool Instancing { get; set; }

    public bool SupportsInstancing => Instancing;

    private readonly List<Color[]> instanceColors = new();

    /// <summary>The colours of each instanced group of the last frame, in order.</summary>
    public IReadOnlyList<Color[]> LastFrameInstanceColors => instanceColors;

    /// <summary>The points of the last strip drawn.</summary>
    public IReadOnlyList<StripPoint> LastStrip => lastStrip;

    /// <summary>The draws of the most recent frame.</summary>
    public IReadOnlyList<DrawRecord> LastFrameDraws => draws;

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        Frames++;
        draws.Clear();
        instanceColors.Clear();
        cameraIndex = -1;
    }

    /// <summary>What the last camera drawn was given.</summary>
    public CameraFrame LastCamera { get; private set; }

    public void BeginCamera(in CameraFrame camera)
    {
        LastCamera = camera;
        CamerasDrawn++;
        cameraIndex++;
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 localToWorld)
    {
        MeshDraws++;
        draws.Add(new DrawRecord(mesh, null, material, cameraIndex));
    }

    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY)
    {
        SpriteDraws++;
        draws.Add(new DrawRecord(null, sprite, null, cameraIndex, DrawKind.Sprite));
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> items, Texture? texture, bool additive)
    {
        BillboardBatches++;
        draws.Add(new DrawRecord(null, null, null, cameraIndex, DrawKind.Billboards, items.Length));
    }

    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Color> colors)
    {
        MeshDraws += localToWorld.Length;
        instanceColors.Add(colors.ToArray());
        draws.Add(new DrawRecord(mesh, null, material, cameraIndex, DrawKind.Instanced, localToWorld.Length));
    }

    public void DrawStrip(ReadOnlySpan<StripPoint> points, Texture? texture, bool additive, bool loop)
    {
        lastStrip.Clear();
        foreach (var p in points) lastStrip.Add(p);
        draws.Add(new DrawRecord(null, null, null, cameraIndex, DrawKind.Strip, points.Length));
    }

    public void EndCamera() { }

    public void DrawScreen(ScreenDrawList list) => ScreenCommands += list.Count;

    public void EndFrame() { }

    public Vector2 MeasureText(Font font, float size, string text) => ApproximateText(size, text);

    /// <summary>Half the size per character of the longest line, by the size per line.</summary>
    public static Vector2 ApproximateText(float size, string text)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        int lines = 1, longest = 0, run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                run = 0;
                continue;
            }
            run++;
            if (run > longest) longest = run;
        }
        return new Vector2(longest * size * 0.5f, lines * size);
    }
}
