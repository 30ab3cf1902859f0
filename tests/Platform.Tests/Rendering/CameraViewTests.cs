/*
 * Projects single points through the view and projection matrices of a CameraView and checks the
 * resulting clip coordinates. View builds the camera at the origin with a given rotation, and the
 * tests read W for front or behind and X divided by W for the side.
 */
using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Tests.Rendering;

public sealed class CameraViewTests
{
    // (camera yaw in degrees, a world point) -> where it lands on screen: -1 left, 0 centre, 1 right.
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0)]
    [InlineData(0f, 3f, 0f, 10f, 1)]
    [InlineData(0f, -3f, 0f, 10f, -1)]
    [InlineData(90f, 10f, 0f, 0f, 0)]
    [InlineData(90f, 10f, 0f, -3f, 1)]
    [InlineData(180f, 3f, 0f, -10f, -1)]
    public void PointInFrontOfTheCamera_LandsOnTheSideTheCamerasRightAxisSays(float yaw, float x, float y, float z, int side)
    {
        var view = View(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), view.ViewMatrix * view.ProjectionMatrix);
        var ndcX = clip.X / clip.W;

        Assert.True(clip.W > 0f, "The point should be in front of the camera.");
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        // Yaw goes through float sines and cosines, so a centred point may miss zero slightly;
        // anything under 1e-4 counts as centre before the sign is taken.
        Assert.Equal(side, Math.Abs(ndcX) < 1e-4f ? 0 : Math.Sign(ndcX));
    }

    [Fact]
    public void PointBehindTheCamera_IsBehindIt()
    {
        var view = View(Quaternion.Identity);
        var clip = Vector4.Transform(new Vector4(0f, 0f, -10f, 1f), view.ViewMatrix * view.ProjectionMatrix);
        Assert.True(clip.W < 0f);
    }

    private static CameraView View(Quaternion rotation) =>
        new(Vector3.Zero, rotation, 60f, 0.1f, 1000f, CameraClear.SolidColor, Color.Black, Color.White, new RectF(0, 0, 1280, 720), new SceneLighting());
}
