namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shaders. The lit shader draws every mesh as instances: a per-instance model
/// matrix (Raylib space), colour and emission, lit by one directional light plus ambient, then
/// blended toward the fog colour by exponential-squared distance fog.
/// </summary>
public static class ShaderSources
{
    // Attribute locations of the lit shader; the mesh and instance buffers are bound to these.
    internal const int PositionLocation = 0;
    internal const int NormalLocation = 1;
    internal const int ColorLocation = 2;
    internal const int ModelLocation = 3; // a mat4 takes 3, 4, 5 and 6
    internal const int InstanceColorLocation = 7;
    internal const int InstanceParamsLocation = 8;
    internal const int NormalMatrixLocation = 9; // a mat3 takes 9, 10 and 11

    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColor;
        layout(location = 3) in mat4 inModel;
        layout(location = 7) in vec4 inInstanceColor;
        layout(location = 8) in vec4 inInstanceParams;
        layout(location = 9) in mat3 inNormalMatrix;

        uniform mat4 viewProjection;

        """ + LightAtVertex + """

        void main()
        {
            vec4 world = inModel * vec4(inPosition, 1.0);
            Light(world.xyz, normalize(inNormalMatrix * inNormal), inColor * inInstanceColor, inInstanceParams.x);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// What the lit shader works out per vertex: the diffuse and ambient light and the emission,
    /// exact per vertex for flat faces and smooth enough between a round shape's vertices; the
    /// highlight and the fog are left to each pixel, where they curve. Shared by every way of
    /// feeding the lit shader vertices.
    /// </summary>
    public const string LightAtVertex = """
        uniform vec3 lightDirection; // the way the light travels, unit length
        uniform vec3 lightColor;     // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;

        out vec4 fragBase;             // the colour before the highlight and the fog, and its opacity
        out vec3 fragNormal;
        out vec3 fragToEye;
        flat out float fragShine;      // how much of the highlight shows (none on glowing colours)

        void Light(vec3 world, vec3 normal, vec4 albedo, float emission)
        {
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse);
            // Emission 1 shows the pure colour whatever the light; beyond 1 it glows brighter.
            float glow = clamp(emission, 0.0, 1.0);
            fragBase = vec4(mix(lit, albedo.rgb * max(emission, 1.0), glow), albedo.a);
            fragShine = 1.0 - glow;
            fragNormal = normal;
            fragToEye = viewPosition - world;
        }
        """;

    /// <summary>The highlight and the fog, per pixel: no powers or logarithms, one exponential.</summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragBase;
        in vec3 fragNormal;
        in vec3 fragToEye;
        flat in float fragShine;

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform float fogDensity;    // 0 turns fog off

        out vec4 finalColor;

        void main()
        {
            float distance2 = dot(fragToEye, fragToEye);
            vec3 toViewer = fragToEye * inversesqrt(distance2);
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            vec3 halfway = normalize(toLight + toViewer);
            float s = max(dot(n, halfway), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s; // the 32nd power
            float specular = dot(n, toLight) > 0.0 ? s * 0.12 * fragShine : 0.0;
            vec3 color = fragBase.rgb + lightColor * specular;

            // Exponential-squared fog of the distance to the eye.
            float fog = 1.0 - exp(-fogDensity * fogDensity * distance2);
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(min(color, vec3(1.0)), fragBase.a);
        }
        """;

    /// <summary>
    /// The sky, and the sea below when there is one: upright rectangles over the screen whose corners
    /// carry the sky's colour, so each pixel does no more than take the blend. At a depth just short
    /// of the far plane, for when it is drawn behind the scene.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec2 inCorner;
        layout(location = 1) in vec3 inColor;

        uniform vec2 screenScale;
        uniform float depth;

        out vec3 fragColor;

        void main()
        {
            fragColor = inColor;
            gl_Position = vec4(inCorner * screenScale + vec2(-1.0, 1.0), depth, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

}
