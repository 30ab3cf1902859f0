/*
 * Wraps one shader and the locations of its uniforms. Load compiles the program and looks the
 * locations up once, so it must run before either setter; after that SetLighting sends the view's
 * light and haze, and SetUnlit switches the lighting off or on. Values stay in the program until
 * they are set again.
 */
using System.Numerics;
using Raylib_cs;
using TruckGame.Platform.Rendering;
using Color = TruckGame.Platform.Rendering.Color;

namespace TruckGame.Platform.Desktop;

/// <summary>One compiled variant of the lit shader with the places of its uniforms and the last values it was given.</summary>
internal sealed class LitProgram
{
    private int unlitLocation;
    private int viewLocation;
    private int hazeColorLocation;
    private int hazeDensityLocation;
    private int sunDirectionLocation;
    private int sunColorLocation;
    private int skyAmbientLocation;
    private int groundAmbientLocation;
    /// <summary>
    /// Neither 0 nor 1, so the first SetUnlit call sends its value whichever it is.
    /// </summary>
    private float lastUnlit = -1f;

    public Shader Shader { get; private set; }

    /// <summary>
    /// A uniform that the compiled variant does not use gets location -1, and OpenGL ignores values
    /// sent there, so variants can share this list.
    /// </summary>
    public void Load(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        hazeColorLocation = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeDensityLocation = Raylib.GetShaderLocation(Shader, "hazeDensity");
        sunDirectionLocation = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLocation = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbientLocation = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLocation = Raylib.GetShaderLocation(Shader, "groundAmbient");
    }

    /// <summary>
    /// Sends the flag only when it changes: true, true, false makes two uploads, 1 and then 0.
    /// </summary>
    public void SetUnlit(bool value)
    {
        var unlit = value ? 1f : 0f;
        if (unlit != lastUnlit)
        {
            lastUnlit = unlit;
            Raylib.SetShaderValue(Shader, unlitLocation, unlit, ShaderUniformDataType.Float);
        }
    }

    public void SetLighting(in CameraView view)
    {
        var light = view.Lighting;
        SetVector(sunDirectionLocation, light.SunDirection);
        SetVector(sunColorLocation, Rgb(light.SunColor));
        SetVector(skyAmbientLocation, Rgb(light.SkyAmbient));
        SetVector(groundAmbientLocation, Rgb(light.GroundAmbient));
        Raylib.SetShaderValue(Shader, hazeDensityLocation, light.HazeDensity, ShaderUniformDataType.Float);
        SetVector(viewLocation, view.Position);
        SetVector(hazeColorLocation, Rgb(view.HorizonColor));
    }

    /// <summary>
    /// Drops alpha, since the shader's light and haze colours are vec3.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
