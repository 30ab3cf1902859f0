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
/// hashing eight lattice points a pixel. The haze stays per pixel: the ground's triangles are far too long to
/// interpolate it. Untextured surfaces, nearly all of them, use a variant that samples no picture.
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragUp;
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
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Untextured surfaces: the vertex's lit colour, the grain on upward faces, the haze.</summary>
    public static string Fragment { get; } = WithGrain(Header + """
        void main()
        {
            finalColor = Finish(fragColor);
        }
        """);

    /// <summary>Textured surfaces (facades, signs): the same with the picture multiplied in.</summary>
    public static string TexturedFragment { get; } = WithGrain(Header + """
        void main()
        {
            finalColor = Finish(texture(texture0, fragTexCoord) * fragColor);
        }
        """);

    private const string Header = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragUp;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        out vec4 finalColor;

        vec4 Finish(vec4 base)
        {
            vec3 color = base.rgb;
            // Upward faces get the grain; walls and small parts barely change.
            if (fragUp > 0.05)
            {
                float grain = textureLod(texture1, fragPosition.xz * GRAIN_SCALE + GRAIN_OFFSET, 0.0).r - 0.5;
                color *= 1.0 + grain * 0.16 * fragUp;
            }

            float haze = 1.0 - exp(-length(viewPosition - fragPosition) * hazeDensity);
            return vec4(mix(color, hazeColor, clamp(haze, 0.0, 1.0)), base.a);
        }

        """;

    private static string WithGrain(string source) => source
        .Replace("GRAIN_SCALE", GroundGrain.TextureScale.ToString("0.#########", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("GRAIN_OFFSET", GroundGrain.TextureOffset.ToString("0.#########", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
