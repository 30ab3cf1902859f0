/*
 * Checks the two names derived from a product name, then that a headless host uses them: the slug
 * in its data folder's name and the user agent on its application.
 */
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Tests.Support;

namespace TruckGame.Platform.Tests.Hosting;

/// <summary>The engine names nothing itself: every outside name it writes is made from the product name it is given.</summary>
public sealed class ProductNameTests
{
    /// <summary>
    /// The slug is lower case with hyphens between words; the user agent runs the words together
    /// and keeps their capitals. Punctuation and accented letters are dropped, so "Déjà" leaves
    /// "Dj". A name with nothing usable gives an empty slug and a null user agent.
    /// </summary>
    [Theory]
    [InlineData("Engine Under Test", "engine-under-test", "EngineUnderTest/1.0")]
    [InlineData("  Two   Spaces ", "two-spaces", "TwoSpaces/1.0")]
    [InlineData("Rally: 2 (Deluxe)", "rally-2-deluxe", "Rally2Deluxe/1.0")]
    [InlineData("Café Déjà", "caf-dj", "CafDj/1.0")]
    [InlineData("!!! ???", "", null)]
    public void TheProductName_BecomesAServiceName_AndAUserAgentTheHeaderTakes(string productName, string slug, string? userAgent)
    {
        Assert.Equal(slug, ProductNames.Slug(productName));
        Assert.Equal(userAgent, ProductNames.UserAgent(productName));
        if (userAgent is not null)
        {
            using var request = new HttpRequestMessage();
            // The .NET header parser is the judge here, so a malformed product token would fail.
            Assert.True(request.Headers.UserAgent.TryParseAdd(userAgent));
        }
    }

    [Fact]
    public void AHeadlessHostsOwnFolder_IsNamedForTheProduct_AndGoesWithIt()
    {
        // Declared outside the using block because the folder is checked again after the host is
        // disposed.
        string folder;
        using (var host = new HeadlessHost(TestProduct.Name, new SceneCatalogue()))
        {
            folder = host.DataFolder;
            Assert.StartsWith("engine-under-test-headless-", Path.GetFileName(folder), StringComparison.Ordinal);
            Assert.Equal("EngineUnderTest/1.0", host.Engine.Application.UserAgent);
        }

        Assert.False(Directory.Exists(folder));
    }
}
