namespace TruckGame.Platform.Rendering;

/// <summary>How much a placement's matrix scales the things it places.</summary>
internal static class MatrixStretch
{
    /// <summary>The longest of the matrix's three axes: the most it stretches any length.</summary>
    public static float LongestAxis(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));
}
