namespace TruckGame.Platform.Desktop;

/// <summary>
/// The GLSL of the scene's surfaces: one sun with sky-to-ground ambient, a faint world-space grain so large
/// flat surfaces (the ground) read as ground rather than plastic, and haze towards the horizon.
/// </summary>
/// <remarks>
/// Under a software rasteriser nearly all of a frame is the fragment code, so the pixels do only what has to
/// vary across a triangle. The light is diffuse only, which is the same whether worked out at the corners or
/// at each pixel on flat faces and near enough on the rounded ones, so it is worked out per vertex. The grain
/// is read from a small tiling texture of the same two-scale noise (<see cref="GroundGrain"/>) instead of
/// hashing eight lattice points a pixel. The haze changes slowly with distance, so over the short triangles
/// of nearly everything it is worked out at the corners too; only the ground's long triangles, which could not
/// interpolate it, keep it per pixel. Untextured surfaces, nearly all of them, use a variant that samples no
/// picture; the shadows only blend their hazed colour, and the sky paints its corners' colours and nothing else.
/// </remarks>
public static class LitShader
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
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        uniform vec3 viewPosition;
        uniform float hazeDensity;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragUp;
        out float fragHaze;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            float up = 0.0;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
                base.rgb *= ambient + sunColor * sun * 0.85;
                up = clamp(n.y, 0.0, 1.0);
            }

            fragColor = base;
            fragUp = up;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragHaze = clamp(1.0 - exp(-length(viewPosition - fragPosition) * hazeDensity), 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Untextured surfaces: the vertex's lit colour, the grain on upward faces, the haze.</summary>
    public static string Fragment { get; } = WithGrain(Header + PixelHaze + """
        void main()
        {
            finalColor = Finish(fragColor);
        }
        """);

    /// <summary>Textured surfaces (facades, signs): the same with the picture multiplied in.</summary>
    public static string TexturedFragment { get; } = WithGrain(Header + PixelHaze + """
        void main()
        {
            finalColor = Finish(texture(texture0, fragTexCoord) * fragColor);
        }
        """);

    /// <summary>
    /// <see cref="Fragment"/> for surfaces whose triangles are short enough that the haze, worked out at their
    /// corners, is the same as at each pixel to within a level of colour (the haze changes slowly with distance).
    /// </summary>
    public static string NearFragment { get; } = WithGrain(Header + CornerHaze + """
        void main()
        {
            finalColor = Finish(fragColor);
        }
        """);

    /// <summary><see cref="TexturedFragment"/> with the haze from the corners, as <see cref="NearFragment"/>.</summary>
    public static string NearTexturedFragment { get; } = WithGrain(Header + CornerHaze + """
        void main()
        {
            finalColor = Finish(texture(texture0, fragTexCoord) * fragColor);
        }
        """);

    /// <summary>
    /// The soft shadow patches: their corners' colour, hazed at each pixel (a patch under a dune or a mesa is
    /// tens of metres across, too far for the haze to be taken from its corners), with no light, grain or
    /// picture to work out.
    /// </summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What <see cref="ShadowVertex"/> hands on, with the haze.</summary>
    public const string ShadowFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        out vec4 finalColor;
        void main()
        {
            float haze = 1.0 - exp(-length(viewPosition - fragPosition) * hazeDensity);
            finalColor = vec4(mix(fragColor.rgb, hazeColor, clamp(haze, 0.0, 1.0)), fragColor.a);
        }
        """;

    /// <summary>The sky's gradient: only its corners' colours, no picture to read.</summary>
    public const string ColourVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>What <see cref="ColourVertex"/> hands on, painted as it is.</summary>
    public const string ColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string PixelHaze = """
        float Haze()
        {
            return clamp(1.0 - exp(-length(viewPosition - fragPosition) * hazeDensity), 0.0, 1.0);
        }

        """;

    private const string CornerHaze = """
        float Haze()
        {
            return fragHaze;
        }

        """;

    private const string Header = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragUp;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        out vec4 finalColor;

        float Haze();

        vec4 Finish(vec4 base)
        {
            vec3 color = base.rgb;
            // Upward faces get the grain; walls and small parts barely change.
            if (fragUp > 0.05)
            {
                float grain = textureLod(texture1, fragPosition.xz * GRAIN_SCALE + GRAIN_OFFSET, 0.0).r - 0.5;
                color *= 1.0 + grain * 0.16 * fragUp;
            }

            return vec4(mix(color, hazeColor, Haze()), base.a);
        }

        """;

    private static string WithGrain(string source) => source
        .Replace("GRAIN_SCALE", GroundGrain.TextureScale.ToString("0.#########", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("GRAIN_OFFSET", GroundGrain.TextureOffset.ToString("0.#########", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
