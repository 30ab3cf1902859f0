namespace TruckGame.Tests.EndToEnd;

/// <summary>
/// Screenshots the window tests take are copied to the folder named by TRUCKGAME_ARTIFACTS (CI sets it to
/// artifacts/screenshots), so a person can look at what the game showed.
/// </summary>
internal static class ArtifactFolder
{
    public static void Keep(string file)
    {
        var folder = Environment.GetEnvironmentVariable("TRUCKGAME_ARTIFACTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }
}
