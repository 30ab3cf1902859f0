namespace TruckGame.Platform.Desktop;

/// <summary>
/// The GLSL of the scene's lit surfaces: one sun with a soft wrap, sky-to-ground ambient, a faint world-space
/// grain so large flat surfaces (the ground) read as ground rather than plastic, and haze towards the horizon.
/// </summary>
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform float hazeDensity;
        uniform float unlit;
        out vec4 finalColor;

        // Multiplies and fractions only: a software rasteriser pays dearly for sin() in every pixel.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float sun = max(dot(n, -sunDirection), 0.0);
                float sky = 0.5 + 0.5 * n.y;
                vec3 ambient = mix(groundAmbient, skyAmbient, sky);
                // Upward faces get a grain at two scales; walls and small parts barely change.
                float up = clamp(n.y, 0.0, 1.0);
                if (up > 0.05)
                {
                    float grain = (noise(fragPosition.xz * 0.35) * 0.6 + noise(fragPosition.xz * 2.1) * 0.4) - 0.5;
                    color *= (1.0 + grain * 0.16 * up);
                }
                color = color * (ambient + sunColor * sun * 0.85);
            }

            float distance = length(viewPosition - fragPosition);
            float haze = 1.0 - exp(-distance * hazeDensity);
            color = mix(color, hazeColor, clamp(haze, 0.0, 1.0));
            finalColor = vec4(color, base.a);
        }
        """;
}
