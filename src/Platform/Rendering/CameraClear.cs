namespace TruckGame.Platform.Rendering;

public enum CameraClear
{
    /// <summary>Fill with the clear colour.</summary>
    SolidColor,

    /// <summary>A sky gradient from the clear colour at the top to <see cref="Camera.HorizonColor"/>.</summary>
    Sky,

    /// <summary>Keep what is there (an overlay camera).</summary>
    Nothing,
}
