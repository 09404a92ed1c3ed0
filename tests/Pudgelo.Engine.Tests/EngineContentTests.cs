using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Pudgelo.Engine.Tests;

public class EngineContentTests
{
    /// <summary>Copy, web addresses and file names of the game belong to the game, its content or the app.</summary>
    [Fact]
    public void No_text_compiled_into_the_engine_names_the_game()
    {
        using var pe = new PEReader(File.OpenRead(typeof(GameHost).Assembly.Location));
        var md = pe.GetMetadataReader();
        var named = new List<string>();
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
        {
            var text = md.GetUserString(h);
            if (text.Contains("pudgelo", StringComparison.OrdinalIgnoreCase)) named.Add(text);
        }
        Assert.Empty(named);
    }
}
