using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Draws the world last in each frame: cameras in depth order, each with its visible renderers (opaque by
/// queue front to back, then transparent by queue back to front), then the screen-space list.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    private struct DrawItem
    {
        public Renderer Renderer;
        public Mesh? Mesh;
        public int Queue;
        public int Order;
        public int MeshId;
        public bool Plain;
        public float Distance;
        public int Sequence;
    }

    private readonly List<Camera> cameras = new(4);
    private readonly List<Renderer> renderers = new(256);
    private readonly List<Light> lights = new(4);
    private readonly List<BlobShadow> shadows = new(256);
    private Billboard[] billboards = new Billboard[256];
    private StripPoint[] strip = new StripPoint[64];
    private Mesh? shadowDisc;
    private readonly Material shadowMaterial = new(Shader.Unlit, "Blob Shadow") { RenderQueue = RenderQueue.GeometryLast + 1 };
    private readonly List<Camera> sortedCameras = new(4);
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private IRenderBackend backend = new HeadlessRenderBackend();
    private int passStamp;

    private static readonly Comparison<Camera> ByDepth = static (a, b) =>
    {
        var c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.CameraSlot.CompareTo(b.CameraSlot);
    };

    private static readonly Comparison<DrawItem> OpaqueOrder = static (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c == 0) c = a.Order.CompareTo(b.Order);
        // Opaque draws of one mesh sit together so a backend can draw them as one group.
        if (c == 0) c = a.MeshId.CompareTo(b.MeshId);
        if (c == 0) c = b.Plain.CompareTo(a.Plain);
        if (c == 0) c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<DrawItem> TransparentOrder = static (a, b) =>
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c == 0) c = a.Order.CompareTo(b.Order);
        if (c == 0) c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>The current world's render system.</summary>
    public static RenderSystem Current => World.Current.GetSystem<RenderSystem>();

    // After every other system so their render-phase drawing lands in this frame.
    public override int Order => 10_000;

    /// <summary>What draws the frames; a headless world starts with one that draws nothing (<see cref="HeadlessRenderBackend"/>).</summary>
    public IRenderBackend Backend
    {
        get => backend;
        set => backend = value ?? new HeadlessRenderBackend();
    }

    /// <summary>The screen-space 2D layer of this frame; emptied after it is drawn.</summary>
    public ScreenDrawList Screen2D { get; } = new();

    public Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);

    /// <summary>Distance fog, honoured by the window renderer on lit and unlit meshes (not on sprites and particles).</summary>
    public FogSettings Fog { get; set; }

    /// <summary>
    /// The scene's sky material, drawn as a gradient (<see cref="SkyGradient.FromMaterial"/>) by cameras that clear
    /// to the sky; none leaves them clearing to their background colour.
    /// </summary>
    public Material? Skybox { get; set; }

    /// <summary>Accepted for the scenes that ask for it; no renderer draws bloom.</summary>
    public bool Bloom { get; set; }

    /// <summary>Skip renderers whose bounds lie outside a camera's view.</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>Renderers skipped by culling in the last frame, over all cameras.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Cameras of the window left out in the last frame because a later camera clears the whole window, or the screen layer paints all of it.</summary>
    public int HiddenCamerasLastFrame { get; private set; }

    /// <summary>Renderers submitted to the backend in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public override void OnRender()
    {
        try
        {
            CulledLastFrame = 0;
            DrawnLastFrame = 0;
            HiddenCamerasLastFrame = 0;
            if (backend.DrawsNothing) return;
            backend.BeginFrame(Screen.Width, Screen.Height);
            sortedCameras.Clear();
            sortedCameras.AddRange(cameras);
            sortedCameras.Sort(ByDepth);
            // A screen layer painting the whole window over hides every camera drawing to it.
            var firstSeen = Screen2D.FindCover(Screen.Width, Screen.Height) ? sortedCameras.Count : FirstCameraSeenOnScreen();
            for (var i = 0; i < sortedCameras.Count; i++)
            {
                var cam = sortedCameras[i];
                if (!cam.IsActiveAndEnabled || cam.TargetTexture is { IsDestroyed: true }) continue;
                if (i < firstSeen && cam.TargetTexture == null)
                {
                    HiddenCamerasLastFrame++;
                    continue;
                }
                DrawCamera(cam);
            }
            backend.DrawScreen(Screen2D);
            backend.EndFrame();
        }
        finally
        {
            Screen2D.Clear();
        }
    }

    /// <summary>
    /// The last camera that clears the whole window before it draws: whatever the cameras before it draw to the
    /// window is wiped unseen, so they are not drawn (those drawing into textures still are).
    /// </summary>
    private int FirstCameraSeenOnScreen()
    {
        for (var i = sortedCameras.Count - 1; i > 0; i--)
        {
            var cam = sortedCameras[i];
            if (cam.TargetTexture != null || !cam.IsActiveAndEnabled) continue;
            if (cam.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox)) continue;
            var r = cam.PixelRect;
            if (r.X <= 0f && r.Y <= 0f && r.XMax >= Screen.Width && r.YMax >= Screen.Height) return i;
        }
        return 0;
    }

    public override void OnShutdown()
    {
        cameras.Clear();
        renderers.Clear();
        lights.Clear();
        shadows.Clear();
        Screen2D.Clear();
    }

    private void DrawCamera(Camera cam)
    {
        var view = cam.WorldToCameraMatrix;
        var camPos = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        var light = MainLight();
        var frame = new CameraFrame
        {
            View = view,
            Projection = cam.ProjectionMatrix,
            Position = camPos,
            PixelRect = cam.PixelRect,
            Target = cam.TargetTexture,
            ClearFlags = cam.ClearFlags,
            Background = cam.BackgroundColor,
            LightDirection = light == null ? Vector3.Zero : light.Direction,
            LightColor = light == null ? Color.Black : light.Color * light.Intensity,
            Ambient = AmbientLight,
            Fog = Fog,
            Sky = cam.ClearFlags == CameraClearFlags.Skybox && Skybox is { IsDestroyed: false } sky
                ? SkyGradient.FromMaterial(sky, SkyGradient.HorizonOnScreen(view, cam.ProjectionMatrix, forward))
                : null,
        };
        var frustum = Frustum.FromMatrix(view * frame.Projection);
        var cull = FrustumCulling;
        // Pixels a unit covers at distance 1 (perspective) or anywhere (orthographic).
        var pixelsPerUnit = frame.Projection.M22 * cam.PixelRect.Height * 0.5f;

        // Last frame's order first, so the sorts below have little to move; then whatever joined since.
        var kept = cam.KeepsDrawOrder ? cam.DrawOrder ??= new DrawOrder() : null;
        var pass = ++passStamp;
        int opaqueCount = 0, transparentCount = 0;
        var seen = new CameraView(camPos, forward, frustum, cull, pixelsPerUnit, cam.Orthographic, cam.CullingMask);
        if (kept != null)
        {
            for (var i = 0; i < kept.OpaqueCount; i++) Collect(kept.Opaque[i]!, pass, seen, ref opaqueCount, ref transparentCount);
            for (var i = 0; i < kept.TransparentCount; i++) Collect(kept.Transparent[i]!, pass, seen, ref opaqueCount, ref transparentCount);
        }
        for (var i = 0; i < renderers.Count; i++) Collect(renderers[i], pass, seen, ref opaqueCount, ref transparentCount);
        if (kept != null)
        {
            DrawOrder.Sort(opaque.AsSpan(0, opaqueCount), OpaqueOrder);
            DrawOrder.Sort(transparent.AsSpan(0, transparentCount), TransparentOrder);
            Keep(ref kept.Opaque, ref kept.OpaqueCount, opaque, opaqueCount);
            Keep(ref kept.Transparent, ref kept.TransparentCount, transparent, transparentCount);
        }
        else
        {
            opaque.AsSpan(0, opaqueCount).Sort(OpaqueOrder);
            transparent.AsSpan(0, transparentCount).Sort(TransparentOrder);
        }

        backend.BeginCamera(frame);
        if (backend.SupportsInstancing) SubmitGrouped(opaque, opaqueCount);
        else Submit(opaque, opaqueCount);
        DrawShadows(cam.CullingMask, frustum, cull);
        Submit(transparent, transparentCount);
        DrawnLastFrame += opaqueCount + transparentCount;
        backend.EndCamera();
        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);
    }

    private readonly record struct CameraView(Vector3 Position, Vector3 Forward, Frustum Frustum, bool Cull, float PixelsPerUnit, bool Orthographic, int Mask);

    // Lists a renderer once per camera pass (the stamp says it was seen) when the camera shows it.
    private void Collect(Renderer r, int pass, in CameraView v, ref int opaqueCount, ref int transparentCount)
    {
        if (r.DrawPass == pass) return;
        // A renderer kept from last frame may have left the system since.
        var slot = r.RenderSlot;
        if (slot < 0 || slot >= renderers.Count || !ReferenceEquals(renderers[slot], r)) return;
        r.DrawPass = pass;
        if (!r.IsActiveAndEnabled || !Layers.InMask(r.GameObject.Layer, v.Mask)) return;
        if (!HasSomethingToDraw(r)) return;
        var mr = r as MeshRenderer;
        var bounds = r.Cullable || mr != null ? r.Bounds : default;
        if (v.Cull && r.Cullable && !v.Frustum.Intersects(bounds))
        {
            CulledLastFrame++;
            return;
        }
        var queue = r.EffectiveQueue;
        var distance = Vector3.Dot(r.Transform.Position - v.Position, v.Forward);
        var mesh = mr != null ? DetailFor(mr.Mesh!, bounds, distance, v.PixelsPerUnit, v.Orthographic) : null;
        var item = new DrawItem
        {
            Renderer = r,
            Mesh = mesh,
            Queue = queue,
            Order = r.SortingOrder,
            MeshId = mesh?.Id ?? 0,
            Plain = Groupable(r, out _),
            Distance = distance,
            Sequence = slot,
        };
        if (RenderQueue.IsTransparent(queue)) Append(ref transparent, ref transparentCount, item);
        else Append(ref opaque, ref opaqueCount, item);
    }

    private static void Keep(ref Renderer?[] kept, ref int keptCount, DrawItem[] sorted, int count)
    {
        if (kept.Length < count) kept = new Renderer?[Math.Max(count, kept.Length * 2)];
        for (var i = 0; i < count; i++) kept[i] = sorted[i].Renderer;
        // Let renderers gone since be collected.
        if (keptCount > count) Array.Clear(kept, count, keptCount - count);
        keptCount = count;
    }

    /// <summary>
    /// Meshes smaller than this on screen (their bounds' diameter in pixels) draw their low-detail copy; each further
    /// copy takes over below a third of the size before.
    /// </summary>
    public const float LowDetailBelowPixels = 48f;

    private static Mesh DetailFor(Mesh mesh, in Bounds bounds, float distance, float pixelsPerUnit, bool orthographic)
    {
        if (mesh.LowDetail is not { IsDestroyed: false }) return mesh;
        var diameter = bounds.Extents.Length() * 2f * pixelsPerUnit;
        if (!orthographic) diameter /= MathF.Max(distance, 1e-3f);
        var below = LowDetailBelowPixels;
        while (diameter < below && mesh.LowDetail is { IsDestroyed: false } low)
        {
            mesh = low;
            below /= 3f;
        }
        return mesh;
    }

    private static bool HasSomethingToDraw(Renderer r) => r switch
    {
        MeshRenderer m => m.Mesh is { IsDestroyed: false, VertexCount: > 0 },
        SpriteRenderer s => s.Sprite is { IsDestroyed: false } sp && !sp.Texture.IsDestroyed,
        ParticleSystemRenderer p => p.System is { ParticleCount: > 0 },
        TrailRenderer t => t.PositionCount > 0,
        LineRenderer l => l.PositionCount >= 2,
        _ => false,
    };

    private static readonly Material FallbackMaterial = new("Default");

    private Matrix4x4[] groupMatrices = new Matrix4x4[256];
    private Color[] groupColors = new Color[256];

    /// <summary>Draws the opaque list with runs of one mesh in plain lit colours as instanced groups.</summary>
    private void SubmitGrouped(DrawItem[] items, int count)
    {
        var i = 0;
        while (i < count)
        {
            var j = i;
            var mesh = items[i].Mesh;
            if (items[i].Plain)
            {
                j = i + 1;
                while (j < count && items[j].MeshId == items[i].MeshId && items[j].Plain) j++;
            }
            if (j - i < 2)
            {
                Submit(items, i, i + 1);
                i++;
                continue;
            }
            var n = j - i;
            if (groupMatrices.Length < n)
            {
                groupMatrices = new Matrix4x4[Math.Max(n, groupMatrices.Length * 2)];
                groupColors = new Color[groupMatrices.Length];
            }
            for (var k = 0; k < n; k++)
            {
                var r = (MeshRenderer)items[i + k].Renderer;
                groupMatrices[k] = r.Transform.LocalToWorldMatrix;
                groupColors[k] = r.SharedMaterial?.Color ?? Color.White;
            }
            try
            {
                backend.DrawMeshInstanced(mesh!, ((MeshRenderer)items[i].Renderer).SharedMaterial ?? FallbackMaterial, groupMatrices.AsSpan(0, n), groupColors.AsSpan(0, n));
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[RenderSystem] drawing {n} of {mesh!.Name}");
            }
            i = j;
        }
    }

    private static bool Groupable(Renderer r, out Mesh? mesh)
    {
        mesh = null;
        if (r is not MeshRenderer m) return false;
        var mat = m.SharedMaterial;
        if (mat != null && (mat.MainTexture != null || mat.Shader is { IsLit: false } || mat.Opacity < 1f)) return false;
        mesh = m.Mesh;
        return mesh != null;
    }

    private void Submit(DrawItem[] items, int count) => Submit(items, 0, count);

    private void Submit(DrawItem[] items, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var r = items[i].Renderer;
            try
            {
                var world = r.Transform.LocalToWorldMatrix;
                switch (r)
                {
                    case MeshRenderer m:
                        backend.DrawMesh(items[i].Mesh!, m.SharedMaterial ?? FallbackMaterial, world);
                        break;
                    case SpriteRenderer s:
                        var size = s.Size;
                        var sprite = s.Sprite!;
                        // Shift by the pivot and scale to world units so the backend draws a unit quad at the origin.
                        var local = Matrix4x4.CreateTranslation(0.5f - sprite.Pivot.X, 0.5f - sprite.Pivot.Y, 0) * Matrix4x4.CreateScale(size.X, size.Y, 1f);
                        var tint = s.Color * (s.SharedMaterial?.Color ?? Color.White);
                        if (s.DrawMode == SpriteDrawMode.Sliced)
                            backend.DrawSpriteSliced(sprite, Matrix4x4.CreateTranslation((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0) * world, size, tint);
                        else if (s.DrawMode == SpriteDrawMode.Tiled)
                            backend.DrawSpriteTiled(sprite, Matrix4x4.CreateTranslation((0.5f - sprite.Pivot.X) * size.X, (0.5f - sprite.Pivot.Y) * size.Y, 0) * world, size, tint);
                        else backend.DrawSprite(sprite, local * world, tint, s.FlipX, s.FlipY);
                        break;
                    case ParticleSystemRenderer p:
                    {
                        var ps = p.System!;
                        if (billboards.Length < ps.ParticleCount) billboards = new Billboard[Math.Max(ps.ParticleCount, billboards.Length * 2)];
                        var n = ps.Fill(billboards);
                        var mat = p.SharedMaterial;
                        var c = mat?.Color ?? Color.White;
                        if (c != Color.White)
                            for (var k = 0; k < n; k++) billboards[k].Color *= c;
                        backend.DrawBillboards(billboards.AsSpan(0, n), mat?.MainTexture, mat?.Shader?.IsAdditive ?? false);
                        break;
                    }
                    case TrailRenderer t:
                    {
                        EnsureStrip(t.PositionCount + 1);
                        var n = t.Fill(strip);
                        DrawStrip(n, t.SharedMaterial, false);
                        break;
                    }
                    case LineRenderer l:
                    {
                        EnsureStrip(l.PositionCount);
                        var n = l.Fill(strip);
                        DrawStrip(n, l.SharedMaterial, l.Loop);
                        break;
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[RenderSystem] drawing {r.Name}");
            }
        }
    }

    private void EnsureStrip(int n)
    {
        if (strip.Length < n) strip = new StripPoint[Math.Max(n, strip.Length * 2)];
    }

    private void DrawStrip(int n, Material? mat, bool loop)
    {
        if (n < 2) return;
        var c = mat?.Color ?? Color.White;
        if (c != Color.White)
            for (var k = 0; k < n; k++) strip[k].Color *= c;
        backend.DrawStrip(strip.AsSpan(0, n), mat?.MainTexture, mat?.Shader?.IsAdditive ?? false, loop);
    }

    private void DrawShadows(int mask, in Frustum frustum, bool cull)
    {
        if (shadows.Count == 0) return;
        shadowDisc ??= BuildShadowDisc();
        var n = 0;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || s.Opacity <= 0 || !Layers.InMask(s.GameObject.Layer, mask)) continue;
            var m = s.DiscMatrix;
            if (cull && !frustum.Intersects(new Bounds(m.Translation, new Vector3(s.Radius * 2, 0.1f, s.Radius * 2)))) continue;
            var c = new Color(0, 0, 0, Math.Clamp(s.Opacity, 0f, 1f));
            if (!backend.SupportsInstancing)
            {
                shadowMaterial.Color = c;
                backend.DrawMesh(shadowDisc, shadowMaterial, m);
                continue;
            }
            if (groupMatrices.Length == n)
            {
                Array.Resize(ref groupMatrices, n * 2);
                Array.Resize(ref groupColors, n * 2);
            }
            groupMatrices[n] = m;
            groupColors[n++] = c;
        }
        if (n > 0) backend.DrawMeshInstanced(shadowDisc, shadowMaterial, groupMatrices.AsSpan(0, n), groupColors.AsSpan(0, n));
    }

    // A unit disc in the XZ plane, dark at the centre and fading to nothing at the rim; no normals, so drawn unlit.
    private static Mesh BuildShadowDisc()
    {
        const int Segments = 20;
        var v = new Vector3[Segments + 1];
        var c = new Color[Segments + 1];
        var t = new int[Segments * 3];
        v[0] = Vector3.Zero;
        c[0] = Color.White;
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            v[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            c[i + 1] = Color.White.WithAlpha(0);
            t[i * 3] = 0;
            t[i * 3 + 1] = 1 + (i + 1) % Segments;
            t[i * 3 + 2] = 1 + i;
        }
        return new Mesh("Blob Shadow") { Vertices = v, Colors = c, Triangles = t };
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private Light? MainLight()
    {
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].IsActiveAndEnabled && lights[i].Type == LightType.Directional) return lights[i];
        return null;
    }

    internal void Register(Camera c) => Add(cameras, c, ref c.CameraSlot);
    internal void Unregister(Camera c) => Remove(cameras, c, ref c.CameraSlot, static (x, s) => x.CameraSlot = s);
    internal void Register(Renderer r) => Add(renderers, r, ref r.RenderSlot);
    internal void Unregister(Renderer r)
    {
        // Swap with the last: hundreds of units come and go, and their order is settled by sorting.
        var slot = r.RenderSlot;
        if (slot < 0 || slot >= renderers.Count || !ReferenceEquals(renderers[slot], r)) return;
        var last = renderers[^1];
        renderers[slot] = last;
        last.RenderSlot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        r.RenderSlot = -1;
    }
    internal void Register(BlobShadow s) => Add(shadows, s, ref s.ShadowSlot);
    internal void Unregister(BlobShadow s)
    {
        var slot = s.ShadowSlot;
        if (slot < 0 || slot >= shadows.Count || !ReferenceEquals(shadows[slot], s)) return;
        var last = shadows[^1];
        shadows[slot] = last;
        last.ShadowSlot = slot;
        shadows.RemoveAt(shadows.Count - 1);
        s.ShadowSlot = -1;
    }
    internal void Register(Light l) => Add(lights, l, ref l.LightSlot);
    internal void Unregister(Light l) => Remove(lights, l, ref l.LightSlot, static (x, s) => x.LightSlot = s);

    private static void Add<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Keeps the enable order (cameras of equal depth and the main camera depend on it).
    private static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item)) return;
        list.RemoveAt(slot);
        slot = -1;
        for (var i = 0; i < list.Count; i++) setSlot(list[i], i);
    }
}
