using System.Numerics;
using System.Text;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Color;
using EngineFont = Engine.Rendering.Font;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the render system's frame with Raylib. The camera matrices come from the engine unchanged (transposed
/// for GL, depth remapped to GL's clip range), so what is picked is what is drawn. GPU copies of meshes,
/// textures, render targets and font atlases are made on first use and kept until their owner is destroyed.
/// </summary>
public sealed unsafe partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
        public EngineMesh? Owner;
        // The per-instance transforms of this mesh's instanced groups, kept across frames and refilled in place, and
        // the attribute the vertex array reads them at.
        public uint InstanceVbo;
        public int InstanceCapacity;
        public int InstanceLocation = -1;
        // The copy for untextured groups (UntexturedLayout): this mesh itself when it saves nothing, made on first use.
        public GpuMesh? Untextured;
        public bool Flat;
        // Many copies of this mesh's geometry in one draw (CopyBatch), made on first use.
        public CopyBatch? Batch;
    }

    /// <summary>
    /// A mesh's geometry repeated for a run of copies, each copy's vertices carrying its transform: a crowd of small
    /// copies is one plain draw. A software driver's instanced draw sets its vertex stage up again for every
    /// instance, which costs more than a small copy's few vertices.
    /// </summary>
    private sealed class CopyBatch
    {
        public uint Vao, Positions, Normals, Colours, Transforms, Indices;
        public int Copies;
        public int Location = -1;
        public Matrix4x4[] PerVertex = [];
    }

    private sealed class GpuTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public int Width, Height;
        public EngineTexture? Owner;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public int Version;
        public EngineTexture? Owner;
    }

    private sealed class FontAtlases
    {
        public readonly Dictionary<int, Raylib_cs.Font> BySize = new();

        // Where each character's glyph sits in each atlas (by its texture): the library's own look-up walks them all.
        private readonly Dictionary<(uint Texture, int Codepoint), int> indices = new();

        public int GlyphIndex(Raylib_cs.Font atlas, int codepoint)
        {
            if (indices.TryGetValue((atlas.Texture.Id, codepoint), out var index)) return index;
            // The library's answer, its stand-in for characters it lacks included.
            index = Math.Clamp(Raylib.GetGlyphIndex(atlas, codepoint), 0, atlas.GlyphCount - 1);
            indices[(atlas.Texture.Id, codepoint)] = index;
            return index;
        }
    }

    private static readonly int[] Codepoints = BuildCodepoints();

    // Maps the engine's 0..1 clip depth onto GL's -1..1; x and y are untouched.
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuTexture> textures = new();
    private readonly List<GpuTarget> targets = new();
    private readonly List<EngineFont> fonts = new();
    private byte[] utf8 = new byte[256];
    private Raylib_cs.Material material;
    // The mesh shader with a texture, the same for untextured materials (no texture read per pixel), the instanced
    // one fogged per pixel, and two fogged per vertex for small copies, smooth and flat.
    private LitProgram textured, plain, instanced, instancedSmall, instancedFlat;
    private Raylib_cs.Texture2D dot;
    // The screen layer's program for plain quads, and whether it is the one drawing now.
    private Shader flat;
    private bool flatOn;
    private Shader instancedShader;
    private Raylib_cs.Material instancedMaterial;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    // The camera's fog range; zero when it has no fog.
    private float fogSpan;
    private Matrix4x4 view;
    private Vector3 viewPosition;
    private bool depthWriteOff;
    private bool additiveOn;
    private bool initialised;
    private bool frameOpen;
    private bool presented;
    private bool cameraOpen;
    private bool cameraTargetsTexture;
    private int frames;
    private int screenWidth, screenHeight;

    /// <summary>When set, the next finished frame is written there as a PNG and the path is cleared.</summary>
    public string? CapturePath { get; set; }

    /// <summary>True once a capture was written.</summary>
    public bool Captured { get; private set; }

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        textured = LitProgram.Load(LitShader.Vertex, LitShader.Fragment);
        plain = LitProgram.Load(LitShader.Vertex, LitShader.UntexturedFragment);
        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        material = Raylib.LoadMaterialDefault();
        material.Shader = textured.Shader;
        flat = Raylib.LoadShaderFromMemory(null, ScreenShader.FlatFragment);
        instanced = LitProgram.Load(LitShader.InstancedVertex, LitShader.UntexturedFragment);
        instancedShader = instanced.Shader;
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instancedSmall = LoadInstanced(LitShader.InstancedSmallVertex, LitShader.ColourFragment);
        instancedFlat = LoadInstanced(LitShader.InstancedFlatVertex, LitShader.FlatColourFragment);
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader;
        instancedMaterial.Maps[0].Color = new RlColor(255, 255, 255, 255);
    }

    public void BeginFrame(int width, int height)
    {
        EnsureInitialised();
        screenWidth = Raylib.GetScreenWidth();
        screenHeight = Raylib.GetScreenHeight();
        if (!frameOpen)
        {
            Raylib.BeginDrawing();
            frameOpen = true;
        }
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        trianglesQueued = 0;
        if (++frames % 120 == 0) ReleaseDestroyed();
    }

    public void BeginCamera(in CameraFrame camera)
    {
        cameraOpen = true;
        cameraTargetsTexture = camera.Target != null;
        int targetW = screenWidth, targetH = screenHeight;
        if (camera.Target is RenderTexture rt)
        {
            var gpu = Target(rt);
            Raylib.BeginTextureMode(gpu.Target);
            targetW = rt.Width;
            targetH = rt.Height;
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
        }

        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        int w = Math.Max(1, (int)MathF.Round(r.Width)), h = Math.Max(1, (int)MathF.Round(r.Height));
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h, targetW, targetH);
        if (camera.Sky is { } sky) DrawSky(sky);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection * GlDepth));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        // Winding differs between imported and generated meshes; depth testing alone keeps them right.
        Rlgl.DisableBackfaceCulling();

        var dir = camera.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(camera.LightDirection) : Vector3.Zero;
        var lc = new Vector3(camera.LightColor.R, camera.LightColor.G, camera.LightColor.B);
        var amb = new Vector3(camera.Ambient.R, camera.Ambient.G, camera.Ambient.B);
        if (dir == Vector3.Zero) amb = Vector3.One;
        var fog = camera.Fog;
        var fogColor = new Vector4(fog.Color.R, fog.Color.G, fog.Color.B, 1f);
        var fogRange = new Vector3(fog.Start, fog.End, fog.Enabled ? 1f : 0f);
        textured.SetCamera(dir, lc, amb, camera.Position, fogColor, fogRange);
        plain.SetCamera(dir, lc, amb, camera.Position, fogColor, fogRange);
        if (instancedShader.Id != 0) instanced.SetCamera(dir, lc, amb, camera.Position, fogColor, fogRange);
        if (instancedSmall.Shader.Id != 0) instancedSmall.SetCamera(dir, lc, amb, camera.Position, fogColor, fogRange);
        if (instancedFlat.Shader.Id != 0) instancedFlat.SetCamera(dir, lc, amb, camera.Position, fogColor, fogRange);
        fogSpan = fog.Enabled ? MathF.Max(fog.End - fog.Start, 0f) : 0f;
        view = camera.View;
        viewPosition = camera.Position;
    }

    /// <summary>A mesh shader and where its per-camera and per-draw values go.</summary>
    private struct LitProgram
    {
        public Shader Shader;
        public int LightDir, LightColor, Ambient, Lit, ViewPos, FogColor, FogRange, UvTransform;

        public static LitProgram Load(string vertex, string fragment)
        {
            var s = Raylib.LoadShaderFromMemory(vertex, fragment);
            return new LitProgram
            {
                Shader = s,
                LightDir = Raylib.GetShaderLocation(s, "lightDir"),
                LightColor = Raylib.GetShaderLocation(s, "lightColor"),
                Ambient = Raylib.GetShaderLocation(s, "ambient"),
                Lit = Raylib.GetShaderLocation(s, "lit"),
                ViewPos = Raylib.GetShaderLocation(s, "viewPos"),
                FogColor = Raylib.GetShaderLocation(s, "fogColor"),
                FogRange = Raylib.GetShaderLocation(s, "fogRange"),
                UvTransform = Raylib.GetShaderLocation(s, "uvTransform"),
            };
        }

        public readonly void SetCamera(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector3 fogRange)
        {
            Raylib.SetShaderValue(Shader, LightDir, lightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, LightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Lit, 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, FogRange, fogRange, ShaderUniformDataType.Vec3);
        }

        public readonly void SetMaterial(EngineMaterial mat)
        {
            Raylib.SetShaderValue(Shader, Lit, mat.Shader == null || mat.Shader.IsLit ? 1f : 0f, ShaderUniformDataType.Float);
            if (UvTransform < 0) return;
            var uv = new Vector4(mat.MainTextureOffset.X, mat.MainTextureOffset.Y, mat.MainTextureScale.X, mat.MainTextureScale.Y);
            Raylib.SetShaderValue(Shader, UvTransform, uv, ShaderUniformDataType.Vec4);
        }
    }

    public bool SupportsInstancing => true;

    private static LitProgram LoadInstanced(string vertex, string fragment)
    {
        var program = LitProgram.Load(vertex, fragment);
        if (program.Shader.Id != 0)
            program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(program.Shader, "instanceTransform");
        return program;
    }

    /// <summary>
    /// Copies no wider than this share of the fog's range are fogged per vertex: over one of their faces the fog
    /// changes by at most this much, where per pixel it would follow the distance exactly.
    /// </summary>
    private const float SmallCopyShareOfFog = 0.025f;

    public void DrawMeshInstanced(EngineMesh mesh, EngineMaterial mat, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Color> colors)
    {
        var gpu = Upload(mesh);
        if (gpu == null || localToWorld.Length == 0) return;
        if (instancedShader.Id == 0)
        {
            for (var i = 0; i < localToWorld.Length; i++) DrawMesh(mesh, mat, localToWorld[i]);
            return;
        }
        SetDepthWrite(!mat.IsTransparent);
        SetAdditive(mat.Shader?.IsAdditive ?? false);
        var n = localToWorld.Length;
        var skip = FacesToSkip(mesh, mat, localToWorld);
        if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
        var compact = UntexturedCopy(gpu);
        var program = compact == null ? instanced : compact.Flat ? instancedFlat : instancedSmall;
        // Small copies fill the buffer from the front, the others from the back; blended groups stay in their order,
        // so they are drawn one way or the other as a whole.
        var radius = mesh.Bounds.Center.Length() + mesh.Bounds.Extents.Length();
        var limit = fogSpan > 0f ? SmallCopyShareOfFog * fogSpan * 0.5f : float.PositiveInfinity;
        int small = 0, large = n;
        var allSmall = true;
        for (var i = 0; i < n; i++)
        {
            // As the shader reads it: each column of the transform in turn (row-vector matrices are that already).
            var m = localToWorld[i];
            var c = i < colors.Length ? colors[i] : Color.White;
            var isSmall = compact != null && radius * MaxScale(m) <= limit;
            allSmall &= isSmall;
            // The last component of each column of an affine transform is always 0 0 0 1 and carries the colour instead.
            m.M14 = c.R; m.M24 = c.G; m.M34 = c.B; m.M44 = c.A;
            if (isSmall || mat.IsTransparent) instanceBuffer[small++] = m;
            else instanceBuffer[--large] = m;
        }
        SetCulling(skip);
        if (mat.IsTransparent && !allSmall)
        {
            instanced.SetMaterial(mat);
            DrawInstances(gpu, instanced, 0, n);
            Queued(n * gpu.Mesh.TriangleCount);
        }
        else
        {
            if (small > 0)
            {
                program.SetMaterial(mat);
                DrawCopies(compact!, program, small);
            }
            if (large < n)
            {
                instanced.SetMaterial(mat);
                DrawInstances(gpu, instanced, large, n - large);
                Queued((n - large) * gpu.Mesh.TriangleCount);
            }
        }
        SetCulling(HiddenFaces.None);
    }

    // The largest factor the transform stretches its mesh by along any of the mesh's axes.
    private static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The mesh laid out for untextured copies, uploaded on first use; null when the small-copy shaders did not load.</summary>
    private GpuMesh? UntexturedCopy(GpuMesh gpu)
    {
        if (instancedSmall.Shader.Id == 0 || instancedFlat.Shader.Id == 0) return null;
        if (gpu.Untextured != null) return gpu.Untextured;
        var layout = gpu.Owner == null ? null : UntexturedLayout.Of(gpu.Owner);
        if (layout == null || (!layout.Flat && layout.VertexCount == gpu.Mesh.VertexCount && layout.TriangleCount == gpu.Mesh.TriangleCount))
            return gpu.Untextured = gpu;
        var m = new Raylib_cs.Mesh(layout.VertexCount, layout.TriangleCount);
        m.AllocVertices();
        // Never read by the untextured shaders; set so the library's buffer for them holds zeros, not stale memory.
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocIndices();
        for (var i = 0; i < layout.VertexCount; i++)
        {
            var v = layout.Vertices[i];
            var nv = layout.Normals[i];
            m.Vertices[i * 3] = v.X; m.Vertices[i * 3 + 1] = v.Y; m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nv.X; m.Normals[i * 3 + 1] = nv.Y; m.Normals[i * 3 + 2] = nv.Z;
        }
        if (layout.Colors.Length > 0)
        {
            m.AllocColors();
            for (var i = 0; i < layout.VertexCount; i++)
            {
                var c = layout.Colors[i];
                m.Colors[i * 4] = c.R8; m.Colors[i * 4 + 1] = c.G8; m.Colors[i * 4 + 2] = c.B8; m.Colors[i * 4 + 3] = c.A8;
            }
        }
        for (var i = 0; i < layout.Triangles.Length; i++) m.Indices[i] = (ushort)layout.Triangles[i];
        Raylib.UploadMesh(ref m, false);
        return gpu.Untextured = new GpuMesh { Mesh = m, Version = gpu.Version, Flat = layout.Flat };
    }

    // A software GL driver sets up every queued triangle before its drawing threads start on any of them; handing
    // the queue over part way lets them draw the first part while the rest is set up.
    private const int FlushAfterTriangles = 20_000;
    private int trianglesQueued;
    private static readonly delegate* unmanaged<void> GlFlush = FindGlFlush();

    private static delegate* unmanaged<void> FindGlFlush()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        return System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glFlush", out var flush) ? (delegate* unmanaged<void>)flush : null;
    }

    private void Queued(int triangles)
    {
        trianglesQueued += triangles;
        if (trianglesQueued < FlushAfterTriangles || GlFlush == null) return;
        trianglesQueued = 0;
        GlFlush();
    }

    private enum HiddenFaces
    {
        None,
        Back,
        Front,
    }

    /// <summary>
    /// Which faces an opaque draw of a closed solid may skip: those turned away, or, when every copy is mirrored
    /// (which turns the winding round), those turned towards the eye in GL's terms. A group mixing both, and
    /// anything open or blended, draws both sides.
    /// </summary>
    private static HiddenFaces FacesToSkip(EngineMesh mesh, EngineMaterial mat, ReadOnlySpan<Matrix4x4> transforms)
    {
        if (!mesh.Closed || mat.IsTransparent || mat.Opacity < 1f || transforms.Length == 0) return HiddenFaces.None;
        var mirrored = Mirrored(transforms[0]);
        for (var i = 1; i < transforms.Length; i++)
            if (Mirrored(transforms[i]) != mirrored) return HiddenFaces.None;
        // The engine's clockwise fronts arrive counter-clockwise in GL's flipped space: GL's own back faces.
        return mirrored ? HiddenFaces.Front : HiddenFaces.Back;
    }

    private static bool Mirrored(in Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31) < 0f;

    // Draws are immediate here, and the library's batched quads are flushed with culling off, so it is set around one draw.
    private static void SetCulling(HiddenFaces skip)
    {
        if (skip == HiddenFaces.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(skip == HiddenFaces.Back ? 0 : 1);
    }

    private const int GlFloat = 0x1406;

    /// <summary>
    /// Draws the first <paramref name="n"/> transforms of the instance buffer. The library's own instanced call makes
    /// and frees a GPU buffer on every call (megabytes a frame in a crowd); each mesh keeps one here instead, grown
    /// when a larger group comes, and the draw itself is what that call does.
    /// </summary>
    private void DrawInstances(GpuMesh gpu, in LitProgram program, int from, int n)
    {
        var shader = program.Shader;
        var loc = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        var stride = sizeof(Matrix4x4);
        if (gpu.InstanceCapacity < n || gpu.InstanceLocation != loc)
        {
            Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
            if (gpu.InstanceCapacity < n)
            {
                if (gpu.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(gpu.InstanceVbo);
                var capacity = Math.Max(n, Math.Max(64, gpu.InstanceCapacity * 2));
                gpu.InstanceVbo = Rlgl.LoadVertexBuffer(null, capacity * stride, true);
                gpu.InstanceCapacity = capacity;
            }
            else Rlgl.EnableVertexBuffer(gpu.InstanceVbo);
            // Another program may read the transform at other attributes than the one this array was set up for.
            if (gpu.InstanceLocation >= 0 && gpu.InstanceLocation != loc)
                for (var i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(gpu.InstanceLocation + i));
            gpu.InstanceLocation = loc;
            if (loc >= 0)
                for (var i = 0; i < 4; i++)
                {
                    Rlgl.EnableVertexAttribute((uint)(loc + i));
                    Rlgl.SetVertexAttribute((uint)(loc + i), 4, GlFloat, false, stride, i * sizeof(Vector4));
                    Rlgl.SetVertexAttributeDivisor((uint)(loc + i), 1);
                }
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexArray();
        }
        fixed (Matrix4x4* p = instanceBuffer) Rlgl.UpdateVertexBuffer(gpu.InstanceVbo, p + from, n * stride, 0);

        UseCopyProgram(shader);
        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.Mesh.TriangleCount * 3, null, n);
        EndCopyProgram();
    }

    private static void UseCopyProgram(Shader shader)
    {
        Rlgl.EnableShader(shader.Id);
        var white = Vector4.One;
        var colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour >= 0) Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        var texture = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        var slot = 0;
        if (texture >= 0) Rlgl.SetUniform(texture, &slot, (int)ShaderUniformDataType.Int, 1);
        // The library's matrices multiply the other way round from System.Numerics on the same memory.
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
    }

    private static void EndCopyProgram()
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    // The library draws 16-bit indices: one draw reaches this many vertices at most.
    private const int MostVerticesADraw = ushort.MaxValue + 1;
    private const int MostCopiesADraw = 4096;

    /// <summary>Draws the first <paramref name="n"/> transforms of the instance buffer as runs of repeated geometry.</summary>
    private void DrawCopies(GpuMesh gpu, in LitProgram program, int n)
    {
        var vertices = gpu.Mesh.VertexCount;
        var indices = gpu.Mesh.TriangleCount * 3;
        var most = Math.Min(MostCopiesADraw, MostVerticesADraw / Math.Max(vertices, 1));
        if (most < 1)
        {
            DrawInstances(gpu, program, 0, n);
            Queued(n * gpu.Mesh.TriangleCount);
            return;
        }
        var batch = Batch(gpu, Math.Min(n, most), program.Shader.Locs[(int)ShaderLocationIndex.MatrixModel]);
        var stride = sizeof(Matrix4x4);
        for (var from = 0; from < n; from += batch.Copies)
        {
            var k = Math.Min(batch.Copies, n - from);
            var each = batch.PerVertex;
            for (var c = 0; c < k; c++)
            {
                var m = instanceBuffer[from + c];
                each.AsSpan(c * vertices, vertices).Fill(m);
            }
            fixed (Matrix4x4* p = each) Rlgl.UpdateVertexBuffer(batch.Transforms, p, k * vertices * stride, 0);
            UseCopyProgram(program.Shader);
            Rlgl.EnableVertexArray(batch.Vao);
            Rlgl.DrawVertexArrayElements(0, k * indices, null);
            EndCopyProgram();
            Queued(k * gpu.Mesh.TriangleCount);
        }
    }

    /// <summary>The mesh's batch, holding at least <paramref name="copies"/> copies, its transforms read at <paramref name="location"/>.</summary>
    private static CopyBatch Batch(GpuMesh gpu, int copies, int location)
    {
        var batch = gpu.Batch ??= new CopyBatch();
        if (batch.Copies >= copies && batch.Location == location) return batch;
        var capacity = Math.Max(copies, batch.Copies);
        if (batch.Copies < copies) capacity = Math.Min(Math.Max(copies, batch.Copies * 2), Math.Min(MostCopiesADraw, MostVerticesADraw / gpu.Mesh.VertexCount));
        Unload(batch);
        var mesh = gpu.Mesh;
        int vertices = mesh.VertexCount, indices = mesh.TriangleCount * 3;
        batch.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(batch.Vao);
        batch.Positions = Repeated(mesh.Vertices, vertices * 3, capacity, 0, 3, GlFloat, false);
        batch.Normals = Repeated(mesh.Normals, vertices * 3, capacity, 2, 3, GlFloat, false);
        if (mesh.Colors != null) batch.Colours = Repeated(mesh.Colors, vertices * 4, capacity, 3, 4, GlUnsignedByte, true);
        var stride = sizeof(Matrix4x4);
        batch.Transforms = Rlgl.LoadVertexBuffer(null, capacity * vertices * stride, true);
        if (location >= 0)
            for (var i = 0; i < 4; i++)
            {
                Rlgl.EnableVertexAttribute((uint)(location + i));
                Rlgl.SetVertexAttribute((uint)(location + i), 4, GlFloat, false, stride, i * sizeof(Vector4));
            }
        var order = new ushort[capacity * indices];
        for (var c = 0; c < capacity; c++)
            for (var i = 0; i < indices; i++) order[c * indices + i] = (ushort)(mesh.Indices[i] + c * vertices);
        fixed (ushort* p = order) batch.Indices = Rlgl.LoadVertexBufferElement(p, order.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        batch.Copies = capacity;
        batch.Location = location;
        batch.PerVertex = new Matrix4x4[capacity * vertices];
        return batch;
    }

    private const int GlUnsignedByte = 0x1401;

    // One copy's values (count of them) repeated for every copy, read at the attribute.
    private static uint Repeated<T>(T* values, int count, int copies, uint attribute, int size, int type, bool normalised) where T : unmanaged
    {
        var all = new T[count * copies];
        var one = new ReadOnlySpan<T>(values, count);
        for (var c = 0; c < copies; c++) one.CopyTo(all.AsSpan(c * count));
        uint vbo;
        fixed (T* p = all) vbo = Rlgl.LoadVertexBuffer(p, all.Length * sizeof(T), false);
        Rlgl.EnableVertexAttribute(attribute);
        Rlgl.SetVertexAttribute(attribute, size, type, normalised, 0, 0);
        return vbo;
    }

    private static void Unload(CopyBatch batch)
    {
        if (batch.Vao != 0) Rlgl.UnloadVertexArray(batch.Vao);
        foreach (var vbo in (ReadOnlySpan<uint>)[batch.Positions, batch.Normals, batch.Colours, batch.Transforms, batch.Indices])
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        batch.Vao = batch.Positions = batch.Normals = batch.Colours = batch.Transforms = batch.Indices = 0;
        batch.Copies = 0;
        batch.Location = -1;
    }

    private static void Unload(GpuMesh gpu)
    {
        if (gpu.Untextured is { } copy && !ReferenceEquals(copy, gpu)) Unload(copy);
        gpu.Untextured = null;
        if (gpu.Batch != null) Unload(gpu.Batch);
        gpu.Batch = null;
        if (gpu.InstanceVbo != 0) Rlgl.UnloadVertexBuffer(gpu.InstanceVbo);
        gpu.InstanceVbo = 0;
        gpu.InstanceCapacity = 0;
        gpu.InstanceLocation = -1;
        Raylib.UnloadMesh(gpu.Mesh);
    }

    // The sky's bands across the whole viewport, in view coordinates, under everything the camera draws next.
    private static void DrawSky(in SkyGradient sky)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var h = sky.HorizonY;
        SkyBand(-1f, h, sky.Ground, sky.Horizon);
        SkyBand(h, 1f, sky.Horizon, sky.Top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    // One band from y0 to y1 (view coordinates), clipped to the view with its colours where the clip falls.
    private static void SkyBand(float y0, float y1, Color c0, Color c1)
    {
        if (y1 <= y0) return;
        float a = Math.Max(y0, -1f), b = Math.Min(y1, 1f);
        if (b <= a) return;
        var ca = Color.Lerp(c0, c1, (a - y0) / (y1 - y0));
        var cb = Color.Lerp(c0, c1, (b - y0) / (y1 - y0));
        Rlgl.Color4ub(ca.R8, ca.G8, ca.B8, 255);
        Rlgl.Vertex3f(-1f, a, 0f);
        Rlgl.Vertex3f(1f, a, 0f);
        Rlgl.Color4ub(cb.R8, cb.G8, cb.B8, 255);
        Rlgl.Vertex3f(1f, b, 0f);
        Rlgl.Vertex3f(-1f, b, 0f);
    }

    private static void Clear(in CameraFrame camera, int x, int y, int w, int h, int targetW, int targetH)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        var partial = x > 0 || y > 0 || w < targetW || h < targetH;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = camera.Background;
            Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
            Rlgl.ClearScreenBuffers();
        }
        if (partial) Rlgl.DisableScissorTest();
    }

    public void DrawMesh(EngineMesh mesh, EngineMaterial mat, in Matrix4x4 localToWorld)
    {
        var gpu = Upload(mesh);
        if (gpu == null) return;
        var tex = mat.MainTexture != null && !mat.MainTexture.IsDestroyed ? TextureOf(mat.MainTexture) : default;
        material.Maps[0].Texture = tex.Id != 0 ? tex : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var c = mat.Color;
        material.Maps[0].Color = ToRl(c.WithAlpha(c.A * mat.Opacity));
        var program = tex.Id != 0 || plain.Shader.Id == 0 ? textured : plain;
        material.Shader = program.Shader;
        program.SetMaterial(mat);
        var transparent = mat.IsTransparent;
        SetDepthWrite(!transparent);
        SetAdditive(mat.Shader?.IsAdditive ?? false);
        var skip = FacesToSkip(mesh, mat, new ReadOnlySpan<Matrix4x4>(in localToWorld));
        SetCulling(skip);
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(localToWorld));
        SetCulling(HiddenFaces.None);
        Queued(gpu.Mesh.TriangleCount);
    }

    // Immediate-mode drawing is batched, so the batch is flushed before any state it depends on changes.
    private void SetDepthWrite(bool on)
    {
        if (depthWriteOff == !on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        depthWriteOff = !on;
    }

    private void SetAdditive(bool on)
    {
        if (additiveOn == on) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(on ? BlendMode.Additive : BlendMode.Alpha);
        additiveOn = on;
    }

    public void DrawBillboards(ReadOnlySpan<Billboard> items, EngineTexture? texture, bool additive)
    {
        if (items.Length == 0) return;
        var tex = texture != null && !texture.IsDestroyed ? TextureOf(texture) : dot;
        if (tex.Id == 0) tex = dot;
        SetDepthWrite(false);
        SetAdditive(additive);
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var b = ref items[i];
            var h = b.Size * 0.5f;
            Vector3 r, u;
            if (b.Rotation == 0f)
            {
                r = right * h;
                u = up * h;
            }
            else
            {
                var (sin, cos) = MathF.SinCos(b.Rotation);
                r = (right * cos + up * sin) * h;
                u = (up * cos - right * sin) * h;
            }
            var p = b.Position;
            Rlgl.Color4ub(b.Color.R8, b.Color.G8, b.Color.B8, b.Color.A8);
            Rlgl.TexCoord2f(0, 0); Vertex(p - r - u);
            Rlgl.TexCoord2f(1, 0); Vertex(p + r - u);
            Rlgl.TexCoord2f(1, 1); Vertex(p + r + u);
            Rlgl.TexCoord2f(0, 1); Vertex(p - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawStrip(ReadOnlySpan<StripPoint> points, EngineTexture? texture, bool additive, bool loop)
    {
        var n = points.Length;
        if (n < 2) return;
        var tex = texture != null && !texture.IsDestroyed ? TextureOf(texture) : default;
        SetDepthWrite(false);
        SetAdditive(additive);
        Rlgl.SetTexture(tex.Id != 0 ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var segments = loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            var sa = Side(points, i, loop);
            var sb = Side(points, j, loop);
            ref readonly var a = ref points[i];
            ref readonly var b = ref points[j];
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            Rlgl.Color4ub(a.Color.R8, a.Color.G8, a.Color.B8, a.Color.A8);
            Rlgl.TexCoord2f(u0, 0); Vertex(a.Position - sa);
            Rlgl.TexCoord2f(u0, 1); Vertex(a.Position + sa);
            Rlgl.Color4ub(b.Color.R8, b.Color.G8, b.Color.B8, b.Color.A8);
            Rlgl.TexCoord2f(u1, 1); Vertex(b.Position + sb);
            Rlgl.TexCoord2f(u1, 0); Vertex(b.Position - sb);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Half the width across the ribbon at a point, square to both its heading and the line to the eye.
    private Vector3 Side(ReadOnlySpan<StripPoint> pts, int i, bool loop)
    {
        var n = pts.Length;
        var prev = i > 0 ? pts[i - 1].Position : loop ? pts[n - 1].Position : pts[i].Position;
        var next = i < n - 1 ? pts[i + 1].Position : loop ? pts[0].Position : pts[i].Position;
        var dir = next - prev;
        var side = Vector3.Cross(dir, viewPosition - pts[i].Position);
        var len = side.Length();
        return len > 1e-6f ? side * (pts[i].Width * 0.5f / len) : Vector3.Zero;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void DrawSpriteSliced(Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color)
    {
        var tex = TextureOf(sprite.Texture);
        if (tex.Id == 0) return;
        SetAdditive(false);
        var uv = sprite.UvRect;
        var ppu = MathF.Max(sprite.PixelsPerUnit, 1e-4f);
        var border = sprite.Border;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        // Borders shrink together when the size is smaller than both of them.
        var fx = MathF.Min(1f, w / MathF.Max((border.X + border.Z) / ppu, 1e-6f));
        var fy = MathF.Min(1f, h / MathF.Max((border.Y + border.W) / ppu, 1e-6f));
        Span<float> xs = [-w / 2, -w / 2 + border.X / ppu * fx, w / 2 - border.Z / ppu * fx, w / 2];
        Span<float> ys = [-h / 2, -h / 2 + border.Y / ppu * fy, h / 2 - border.W / ppu * fy, h / 2];
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = [uv.XMin, uv.XMin + border.X / tw, uv.XMax - border.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + border.Y / th, uv.YMax - border.W / th, uv.YMax];
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (var yi = 0; yi < 3; yi++)
            for (var xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                Rlgl.TexCoord2f(us[xi], vs[yi]); Vertex(Vector3.Transform(new Vector3(xs[xi], ys[yi], 0), localToWorld));
                Rlgl.TexCoord2f(us[xi + 1], vs[yi]); Vertex(Vector3.Transform(new Vector3(xs[xi + 1], ys[yi], 0), localToWorld));
                Rlgl.TexCoord2f(us[xi + 1], vs[yi + 1]); Vertex(Vector3.Transform(new Vector3(xs[xi + 1], ys[yi + 1], 0), localToWorld));
                Rlgl.TexCoord2f(us[xi], vs[yi + 1]); Vertex(Vector3.Transform(new Vector3(xs[xi], ys[yi + 1], 0), localToWorld));
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawSpriteTiled(Sprite sprite, in Matrix4x4 localToWorld, Vector2 size, Color color)
    {
        var tex = TextureOf(sprite.Texture);
        if (tex.Id == 0) return;
        var uv = sprite.UvRect;
        var ppu = MathF.Max(sprite.PixelsPerUnit, 1e-4f);
        var tile = new Vector2(sprite.Rect.Width / ppu, sprite.Rect.Height / ppu);
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        // Repeating texture coordinates tile only a sprite that is its whole texture; one cut from a sheet stretches.
        var whole = uv.XMin <= 0f && uv.YMin <= 0f && uv.XMax >= 1f && uv.YMax >= 1f;
        if (!whole || tile.X <= 1e-6f || tile.Y <= 1e-6f)
        {
            DrawSprite(sprite, Matrix4x4.CreateScale(size.X, size.Y, 1f) * localToWorld, color, false, false);
            return;
        }
        SetAdditive(false);
        float u1 = w / tile.X, v1 = h / tile.Y;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureWrap(tex, Raylib_cs.TextureWrap.Repeat);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(0, 0); Vertex(Vector3.Transform(new Vector3(-w / 2, -h / 2, 0), localToWorld));
        Rlgl.TexCoord2f(u1, 0); Vertex(Vector3.Transform(new Vector3(w / 2, -h / 2, 0), localToWorld));
        Rlgl.TexCoord2f(u1, v1); Vertex(Vector3.Transform(new Vector3(w / 2, h / 2, 0), localToWorld));
        Rlgl.TexCoord2f(0, v1); Vertex(Vector3.Transform(new Vector3(-w / 2, h / 2, 0), localToWorld));
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        // The texture keeps its own wrap for every other use.
        ApplySampling(tex, sprite.Texture);
    }

    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color color, bool flipX, bool flipY)
    {
        var tex = TextureOf(sprite.Texture);
        if (tex.Id == 0) return;
        SetAdditive(false);
        var uv = sprite.UvRect;
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        var bl = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), localToWorld);
        var tl = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), localToWorld);
        var tr = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), localToWorld);
        var br = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), localToWorld);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void EndCamera()
    {
        if (!cameraOpen) return;
        cameraOpen = false;
        SetDepthWrite(true);
        SetAdditive(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (cameraTargetsTexture) Raylib.EndTextureMode();
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    // Plain quads smaller than this are drawn with the textured program they are batched with: changing programs
    // ends a batch, which costs the driver more than shading a few pixels with a texture read.
    private const float FlatFromPixels = 4096f;

    public void DrawScreen(ScreenDrawList list)
    {
        var clipping = false;
        var cmds = list.Commands;
        var from = 0;
        // Whatever lies under a layer painting the whole screen is never seen: the screen starts from its colour.
        if (list.Cover >= 0 && list.Cover < cmds.Length)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(ToRl(list.CoverColor));
            from = list.Cover + 1;
        }
        for (var i = from; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case ScreenCommandKind.FillRect:
                    if (flatOn || c.Rect.Width * c.Rect.Height >= FlatFromPixels) UseFlat(true);
                    FillRect(c.Rect, c.Rotation, c.Pivot, ToRl(c.Color));
                    break;
                case ScreenCommandKind.OutlineRect:
                    UseFlat(false);
                    Raylib.DrawRectangleLinesEx(ToScreen(c.Rect), c.Size, ToRl(c.Color));
                    break;
                case ScreenCommandKind.Texture:
                    // A region of one colour is a plain quad of that colour times the tint.
                    if ((flatOn || c.Rect.Width * c.Rect.Height >= FlatFromPixels) && flat.Id != 0
                        && c.Texture is EngineTexture2D { IsDestroyed: false } t && t.TryGetUniformColor(c.Uv, out var texel))
                    {
                        UseFlat(true);
                        FillRect(c.Rect, c.Rotation, c.Pivot, Tinted(c.Color, texel));
                        break;
                    }
                    UseFlat(false);
                    DrawQuad(c);
                    break;
                case ScreenCommandKind.Line:
                    UseFlat(false);
                    Raylib.DrawLineEx(new Vector2(c.Rect.X, screenHeight - c.Rect.Y), new Vector2(c.Rect.X + c.Rect.Width, screenHeight - (c.Rect.Y + c.Rect.Height)), MathF.Max(1f, c.Size), ToRl(c.Color));
                    break;
                case ScreenCommandKind.Text:
                    UseFlat(false);
                    DrawText(c);
                    break;
                case ScreenCommandKind.Scissor:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = c.ClipOn;
                    if (clipping)
                    {
                        var r = ToScreen(c.Rect);
                        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    }
                    break;
            }
        }
        UseFlat(false);
        if (clipping) Raylib.EndScissorMode();
    }

    private void FillRect(Rect rect, float rotation, Vector2 pivot, RlColor color)
    {
        if (rotation == 0f) Raylib.DrawRectangleRec(ToScreen(rect), color);
        else
        {
            Pivoted(rect, pivot, out var dest, out var origin);
            Raylib.DrawRectanglePro(dest, origin, -rotation, color);
        }
    }

    // The tint in bytes times the texel, as the textured program would shade it.
    private static RlColor Tinted(Color tint, Color texel)
        => new((byte)MathF.Round(tint.R8 * texel.R), (byte)MathF.Round(tint.G8 * texel.G), (byte)MathF.Round(tint.B8 * texel.B), (byte)MathF.Round(tint.A8 * texel.A));

    // Switches between the flat program and the library's textured one; each switch ends the batch.
    private void UseFlat(bool on)
    {
        if (flatOn == on || flat.Id == 0) return;
        flatOn = on;
        if (on) Raylib.BeginShaderMode(flat);
        else Raylib.EndShaderMode();
    }

    public void EndFrame()
    {
        if (!frameOpen) return;
        if (CapturePath != null)
        {
            Rlgl.DrawRenderBatchActive();
            var path = CapturePath;
            CapturePath = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var img = Raylib.LoadImageFromScreen();
                Captured = Raylib.ExportImage(img, Path.GetFullPath(path));
                Raylib.UnloadImage(img);
                if (Captured) Log.Info($"[RaylibRenderBackend] screenshot written to {path}");
                else Log.Error($"[RaylibRenderBackend] could not write the screenshot {path}");
            }
            catch (Exception ex)
            {
                // The host reports the missing picture once at the end; the reason is one line, not a stack trace.
                Log.Error($"[RaylibRenderBackend] could not write the screenshot {path}: {ex.Message}");
            }
        }
        Raylib.EndDrawing();
        frameOpen = false;
        presented = true;
    }

    /// <summary>
    /// Ends the host's frame: presents it when the world did not (no render system ran, or drawing failed half way).
    /// </summary>
    public void CompleteFrame()
    {
        if (presented)
        {
            presented = false;
            return;
        }
        if (cameraOpen) EndCamera();
        if (!frameOpen) BeginFrame(screenWidth, screenHeight);
        EndFrame();
        presented = false;
    }

    public Vector2 MeasureText(EngineFont font, float size, string text)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        if (!Raylib.IsWindowReady()) return NullRenderBackend.ApproximateText(size, text);
        var lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        if (NeedsGlyphRuns(font, text)) return new Vector2(GlyphRuns(font, size, text, Vector2.Zero, default, false), lines * size);
        var atlas = Atlas(font, size);
        if (atlas.Texture.Id == 0) return NullRenderBackend.ApproximateText(size, text);
        lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        var width = 0f;
        fixed (byte* p = Utf8(text)) width = Raylib.MeasureTextEx(atlas, (sbyte*)p, size, 0f).X;
        return new Vector2(width, lines * size);
    }

    // ---- 2D helpers ----

    private Rectangle ToScreen(Rect r) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private void Pivoted(Rect r, Vector2 pivot, out Rectangle dest, out Vector2 origin)
    {
        var px = r.X + pivot.X * r.Width;
        var py = r.Y + pivot.Y * r.Height;
        dest = new Rectangle(px, screenHeight - py, r.Width, r.Height);
        origin = new Vector2(pivot.X * r.Width, (1f - pivot.Y) * r.Height);
    }

    private void DrawQuad(in ScreenCommand c)
    {
        if (c.Texture == null || c.Texture.IsDestroyed) return;
        var tex = TextureOf(c.Texture);
        if (tex.Id == 0) return;
        // Textures keep their bottom row first, so the source runs upwards (negative height).
        var src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, -c.Uv.Height * tex.Height);
        Pivoted(c.Rect, c.Pivot, out var dest, out var origin);
        Raylib.DrawTexturePro(tex, src, dest, origin, -c.Rotation, ToRl(c.Color));
    }

    private void DrawText(in ScreenCommand c)
    {
        if (c.Font == null || c.Text == null || c.Font.IsDestroyed) return;
        if (NeedsGlyphRuns(c.Font, c.Text))
        {
            GlyphRuns(c.Font, c.Size, c.Text, new Vector2(c.Rect.X, screenHeight - c.Rect.YMax), ToRl(c.Color), true);
            return;
        }
        var atlas = Atlas(c.Font, c.Size);
        if (atlas.Texture.Id == 0) return;
        var pos = new Vector2(c.Rect.X, screenHeight - c.Rect.YMax);
        if (c.Font.BackendHandle is FontAtlases set && atlas.Glyphs != null && atlas.Recs != null && !c.Text.Contains('\n'))
        {
            DrawLine(set, atlas, c.Text, pos, c.Size, ToRl(c.Color));
            return;
        }
        Raylib.SetTextLineSpacing((int)MathF.Round(c.Size));
        fixed (byte* p = Utf8(c.Text)) Raylib.DrawTextEx(atlas, (sbyte*)p, pos, c.Size, 0f, ToRl(c.Color));
    }

    // Texels of the atlas's empty padding drawn around each glyph: a bilinear read reaches half a texel past the
    // glyph, so one texel keeps every pixel it can touch, and the library's four more add only see-through pixels.
    // Outlined labels are drawn many times over, and those pixels are most of what a software driver shades.
    private const float GlyphMargin = 1f;

    /// <summary>
    /// One line of text as the library lays it out (its glyph offsets and advances at the atlas's scale), each glyph
    /// a quad of its texels and a one-texel margin, all in one run of the atlas's texture.
    /// </summary>
    private void DrawLine(FontAtlases set, Raylib_cs.Font atlas, string text, Vector2 pos, float size, RlColor tint)
    {
        var scale = size / atlas.BaseSize;
        var margin = Math.Min(GlyphMargin, atlas.GlyphPadding);
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        var x = 0f;
        Rlgl.SetTexture(atlas.Texture.Id);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var index = set.GlyphIndex(atlas, cp);
            ref readonly var glyph = ref atlas.Glyphs[index];
            ref readonly var rec = ref atlas.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                var x0 = pos.X + x + (glyph.OffsetX - margin) * scale;
                var y0 = pos.Y + (glyph.OffsetY - margin) * scale;
                var x1 = x0 + (rec.Width + 2f * margin) * scale;
                var y1 = y0 + (rec.Height + 2f * margin) * scale;
                float u0 = (rec.X - margin) / texW, v0 = (rec.Y - margin) / texH;
                float u1 = (rec.X + rec.Width + margin) / texW, v1 = (rec.Y + rec.Height + margin) / texH;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.Normal3f(0f, 0f, 1f);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
        Rlgl.SetTexture(0);
    }

    private byte[] Utf8(string text)
    {
        var n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (n > utf8.Length) utf8 = new byte[Math.Max(n, utf8.Length * 2)];
        var len = Encoding.UTF8.GetBytes(text, utf8);
        utf8[len] = 0;
        return utf8;
    }

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---- GPU resources ----

    private Raylib_cs.Font Atlas(EngineFont font, float size)
    {
        var px = Math.Clamp((int)MathF.Round(size), 6, 256);
        if (font.BackendHandle is not FontAtlases set)
        {
            set = new FontAtlases();
            font.BackendHandle = set;
            fonts.Add(font);
        }
        if (set.BySize.TryGetValue(px, out var f)) return f;
        if (font.Data.Length == 0)
        {
            Log.Warning($"[RaylibRenderBackend] font {font.Name} has no data; using the built-in font");
            f = Raylib.GetFontDefault();
        }
        else
        {
            fixed (int* cps = Codepoints) f = LoadAtlas(font, px, cps, Codepoints.Length);
            if (f.Texture.Id == 0)
            {
                Log.Error($"[RaylibRenderBackend] font {font.Name} could not be read; using the built-in font");
                f = Raylib.GetFontDefault();
            }
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }
        set.BySize[px] = f;
        return f;
    }

    private Raylib_cs.Texture2D TextureOf(EngineTexture texture) => texture switch
    {
        EngineTexture2D t2 => Upload(t2),
        RenderTexture rt => Target(rt).Target.Texture,
        _ => default,
    };

    private Raylib_cs.Texture2D Upload(EngineTexture2D texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Version == texture.Version) return gpu.Texture;
        if (texture.BackendHandle is GpuTexture old)
        {
            if (old.Width == texture.Width && old.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(old.Texture, p);
                old.Version = texture.Version;
                ApplySampling(old.Texture, texture);
                return old.Texture;
            }
            Raylib.UnloadTexture(old.Texture);
            textures.Remove(old);
        }
        Raylib_cs.Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        ApplySampling(tex, texture);
        var entry = new GpuTexture { Texture = tex, Version = texture.Version, Width = texture.Width, Height = texture.Height, Owner = texture };
        texture.BackendHandle = entry;
        textures.Add(entry);
        return tex;
    }

    private static void ApplySampling(Raylib_cs.Texture2D tex, EngineTexture texture)
    {
        Raylib.SetTextureFilter(tex, texture.FilterMode == Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, texture.Wrap == Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    private GpuTarget Target(RenderTexture rt)
    {
        if (rt.BackendHandle is GpuTarget gpu && gpu.Version == rt.Version) return gpu;
        if (rt.BackendHandle is GpuTarget old)
        {
            Raylib.UnloadRenderTexture(old.Target);
            targets.Remove(old);
        }
        var entry = new GpuTarget { Target = Raylib.LoadRenderTexture(rt.Width, rt.Height), Version = rt.Version, Owner = rt };
        ApplySampling(entry.Target.Texture, rt);
        rt.BackendHandle = entry;
        targets.Add(entry);
        return entry;
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && gpu.Version == mesh.Version) return gpu;
        if (mesh.BackendHandle is GpuMesh old)
        {
            Unload(old);
            meshes.Remove(old);
            mesh.BackendHandle = null;
        }
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (verts.Length == 0 || tris.Length < 3) return null;
        if (verts.Length > ushort.MaxValue + 1)
        {
            Log.Error($"[RaylibRenderBackend] mesh {mesh.Name} has {verts.Length} vertices; at most 65536 can be drawn");
            return null;
        }
        var m = new Raylib_cs.Mesh(verts.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocIndices();
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        for (var i = 0; i < verts.Length; i++)
        {
            m.Vertices[i * 3] = verts[i].X;
            m.Vertices[i * 3 + 1] = verts[i].Y;
            m.Vertices[i * 3 + 2] = verts[i].Z;
            var n = i < normals.Length ? normals[i] : Vector3.Zero;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
        }
        var colors = mesh.Colors;
        if (colors.Length > 0)
        {
            m.AllocColors();
            for (var i = 0; i < verts.Length; i++)
            {
                var c = i < colors.Length ? colors[i] : Color.White;
                m.Colors[i * 4] = c.R8;
                m.Colors[i * 4 + 1] = c.G8;
                m.Colors[i * 4 + 2] = c.B8;
                m.Colors[i * 4 + 3] = c.A8;
            }
        }
        var count = tris.Length / 3 * 3;
        for (var i = 0; i < count; i++)
            m.Indices[i] = (ushort)Math.Clamp(tris[i], 0, verts.Length - 1);
        Raylib.UploadMesh(ref m, false);
        var entry = new GpuMesh { Mesh = m, Version = mesh.Version, Owner = mesh };
        mesh.BackendHandle = entry;
        meshes.Add(entry);
        return entry;
    }

    private void ReleaseDestroyed()
    {
        for (var i = meshes.Count - 1; i >= 0; i--)
            if (meshes[i].Owner is { IsDestroyed: true } o)
            {
                Unload(meshes[i]);
                o.BackendHandle = null;
                meshes.RemoveAt(i);
            }
        for (var i = textures.Count - 1; i >= 0; i--)
            if (textures[i].Owner is { IsDestroyed: true } o)
            {
                Raylib.UnloadTexture(textures[i].Texture);
                o.BackendHandle = null;
                textures.RemoveAt(i);
            }
        for (var i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Owner is { IsDestroyed: true } o)
            {
                Raylib.UnloadRenderTexture(targets[i].Target);
                o.BackendHandle = null;
                targets.RemoveAt(i);
            }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        // Infinity (unlimited uses, endless waves) and the play triangle of the battle's pause button.
        list.AddRange([0x221E, 0x25B6]);
        return list.ToArray();
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public void Dispose()
    {
        if (!initialised) return;
        foreach (var m in meshes) { Unload(m); if (m.Owner != null) m.Owner.BackendHandle = null; }
        foreach (var t in textures) { Raylib.UnloadTexture(t.Texture); if (t.Owner != null) t.Owner.BackendHandle = null; }
        foreach (var t in targets) { Raylib.UnloadRenderTexture(t.Target); if (t.Owner != null) t.Owner.BackendHandle = null; }
        foreach (var f in fonts)
        {
            if (f.BackendHandle is FontAtlases set)
                foreach (var atlas in set.BySize.Values)
                    if (atlas.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(atlas);
            f.BackendHandle = null;
        }
        UnloadGlyphSets();
        meshes.Clear(); textures.Clear(); targets.Clear(); fonts.Clear();
        Raylib.UnloadShader(textured.Shader);
        Raylib.UnloadShader(plain.Shader);
        Raylib.UnloadShader(flat);
        Raylib.UnloadTexture(dot);
        Raylib.UnloadShader(instancedShader);
        Raylib.UnloadShader(instancedSmall.Shader);
        Raylib.UnloadShader(instancedFlat.Shader);
        initialised = false;
    }
}
