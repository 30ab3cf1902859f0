using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using TruckGame.Launch;
using TruckGame.Platform.Desktop;
using TruckGame.Platform.Hosting;

namespace TruckGame.Tests.Architecture;

/// <summary>
/// The engine is given the game's name and never writes one of its own: no text compiled into the engine's
/// assemblies holds the product name in any of its forms, nor the name the code base goes by.
/// </summary>
public sealed class EngineNamesNoGameTests
{
    public static TheoryData<string> EngineAssemblies() => new()
    {
        typeof(Engine).Assembly.Location,
        typeof(WindowHost).Assembly.Location,
    };

    [Theory]
    [MemberData(nameof(EngineAssemblies))]
    public void NoTextInTheEngine_NamesTheGame(string assemblyPath)
    {
        string[] names =
        [
            GameProduct.Name,
            GameProduct.DataFolderName,
            GameProduct.FormerDataFolderName,
            ProductNames.Slug(GameProduct.Name),
            ProductNames.Token(GameProduct.Name),
            typeof(GameProduct).Assembly.GetName().Name!,
            "truck-game",
            "truck game",
        ];

        var found = TextsIn(assemblyPath)
            .Where(text => names.Any(name => text.Contains(name, StringComparison.OrdinalIgnoreCase)))
            .ToList();

        Assert.True(found.Count == 0, $"{Path.GetFileName(assemblyPath)} names the game in: {string.Join(" | ", found)}");
    }

    // Every string literal of the code and every string constant, as the compiler left them in the metadata.
    private static List<string> TextsIn(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var texts = new List<string>();
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
        {
            texts.Add(metadata.GetUserString(handle));
        }

        for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = metadata.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode == ConstantTypeCode.String)
            {
                var blob = metadata.GetBlobReader(constant.Value);
                texts.Add(blob.ReadUTF16(blob.Length));
            }
        }

        Assert.NotEmpty(texts);
        return texts;
    }
}
