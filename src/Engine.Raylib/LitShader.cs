namespace Engine.RaylibBackend;

/// <summary>
/// The mesh shader: texture times colours, lit by one directional light over an ambient term unless drawn unlit,
/// with optional linear distance fog.
/// </summary>
internal static class LitShader
{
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same for instanced groups, which are never textured: each copy's transform comes as an attribute, with
    /// its colour packed into the matrix's unused bottom row.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            fragColor = vertexColor * tint;
            // The normal matrix as the cofactors of the model's 3x3 (the inverse transpose up to its scale, which the
            // fragment stage normalises away): three cross products instead of an inverse per vertex.
            vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
            vec3 x12 = cross(c1, c2);
            fragNormal = sign(dot(c0, x12)) * (mat3(x12, cross(c2, c0), cross(c0, c1)) * vertexNormal);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // What both fragment stages share: the lit inputs and, from the base colour, the light and the linear fog.
    private const string ShadeInputs = """
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;

        """;

    private const string Shade = """
            // Meshes without normals, and unlit materials, are drawn at full colour.
            float len = length(fragNormal);
            vec3 light = vec3(1.0);
            if (lit > 0.5 && len > 0.001)
            {
                float d = max(dot(fragNormal / len, -lightDir), 0.0);
                light = ambient + lightColor * d;
            }
            vec3 rgb = base.rgb * light;
            if (fogRange.z > 0.5)
            {
                float f = clamp((distance(fragPosition, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }

        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;

        """ + ShadeInputs + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;

        """ + Shade;

    /// <summary>The fragment stage without a texture to sample, for the instanced groups.</summary>
    public const string UntexturedFragment = """
        #version 330

        """ + ShadeInputs + """
        void main()
        {
            vec4 base = colDiffuse * fragColor;

        """ + Shade;
}
