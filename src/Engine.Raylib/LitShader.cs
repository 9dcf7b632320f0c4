namespace Engine.RaylibBackend;

/// <summary>
/// The mesh shader: texture times colours, lit by one directional light over an ambient term unless drawn unlit,
/// with optional linear distance fog. The light is worked out per vertex: the software driver sets up every value
/// passed on to the pixels for each triangle and interpolates it for each pixel, and a flat face under a
/// directional light is lit the same at every point anyway. Fog stays per pixel, from the point's offset from the
/// eye, as distance does not interpolate along a long face; only instanced copies small beside the fog's range are
/// fogged per vertex.
/// </summary>
internal static class LitShader
{
    // The light every mesh stage shares: one directional light over an ambient term, for the normal as given.
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec3 viewPos;
        vec3 lighting(vec3 normal)
        {
            // Meshes without normals, and unlit materials, are drawn at full colour.
            float len = length(normal);
            if (lit > 0.5 && len > 0.001) return ambient + lightColor * max(dot(normal / len, -lightDir), 0.0);
            return vec3(1.0);
        }

        """;

    // The linear distance fog over a colour, for a point that far from the eye.
    private const string Fog = """
        uniform vec4 fogColor;
        uniform vec3 fogRange;
        vec3 fogged(vec3 rgb, vec3 fromEye)
        {
            if (fogRange.z < 0.5) return rgb;
            float f = clamp((length(fromEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return mix(rgb, fogColor.rgb, f);
        }

        """;

    // What the vertex stages fogged per pixel share: from the base colour, the normal and the world position, the
    // lit colour and where the point lies from the eye, for the pixels' fog.
    private const string ShadeVertex = Lighting + """
        out vec4 fragColor;
        out vec3 fragFromEye;
        void shade(vec4 base, vec3 normal, vec3 world)
        {
            fragColor = vec4(base.rgb * lighting(normal), base.a);
            fragFromEye = world - viewPos;
        }

        """;

    // What both fragment stages fogged per pixel share.
    private const string FogFragment = """
        in vec4 fragColor;
        in vec3 fragFromEye;
        out vec4 finalColor;

        """ + Fog;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        out vec2 fragTexCoord;

        """ + ShadeVertex + """
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            shade(vertexColor * colDiffuse, mat3(matNormal) * vertexNormal, vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The per-copy half of the instanced vertex stages: the copy's transform comes as an attribute, with its colour
    // packed into the matrix's unused bottom row; the normal matrix is the cofactors of the model's 3x3 (the
    // inverse transpose up to its scale, which shading normalises away): three cross products instead of an
    // inverse per vertex.
    private const string InstancedCopy = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;

        """;

    private const string InstancedMain = """
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
            vec3 x12 = cross(c1, c2);
            vec3 normal = sign(dot(c0, x12)) * (mat3(x12, cross(c2, c0), cross(c0, c1)) * vertexNormal);
            vec4 world = model * vec4(vertexPosition, 1.0);
            shade(vertexColor * tint, normal, world.xyz);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The same for instanced groups, which are never textured, fogged per pixel.</summary>
    public const string InstancedVertex = InstancedCopy + ShadeVertex + InstancedMain;

    // Fog per vertex, folded into the colour: on a copy a few units across the distance to the eye is as good as
    // linear over each face, and the pixels then only take the colour they are given.
    private const string ShadeFoggedVertex = Lighting + Fog + """
        void shade(vec4 base, vec3 normal, vec3 world)
        {
            fragColor = vec4(fogged(base.rgb * lighting(normal), world - viewPos), base.a);
        }

        """;

    /// <summary>Instanced copies small beside the fog's range, fogged per vertex; the colour is interpolated.</summary>
    public const string InstancedSmallVertex = InstancedCopy + "out vec4 fragColor;\n" + ShadeFoggedVertex + InstancedMain;

    /// <summary>
    /// The same for faceted meshes laid out for flat shading (<see cref="Engine.Rendering.UntexturedLayout"/>): each
    /// triangle takes its last vertex's colour, lit with its face normal.
    /// </summary>
    public const string InstancedFlatVertex = InstancedCopy + "flat out vec4 fragColor;\n" + ShadeFoggedVertex + InstancedMain;

    /// <summary>The pixels of <see cref="InstancedSmallVertex"/>: the colour as it arrives.</summary>
    public const string ColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The pixels of <see cref="InstancedFlatVertex"/>.</summary>
    public const string FlatColourFragment = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;

        """ + FogFragment + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(fogged(base.rgb, fragFromEye), base.a);
        }
        """;

    /// <summary>The fragment stage without a texture to sample.</summary>
    public const string UntexturedFragment = """
        #version 330

        """ + FogFragment + """
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb, fragFromEye), fragColor.a);
        }
        """;
}
