using System.Text.RegularExpressions;
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

/// <summary>
/// A partial method declared without an access modifier compiles away when nobody writes its body, and every
/// call with it. With a modifier the compiler demands the body, so the game's partial methods all carry one.
/// </summary>
public partial class PartialMethodTests
{
    [GeneratedRegex(@"^\s*((?:public|private|protected|internal)\s+)?((?:static|unsafe|extern)\s+)*partial\s+(?!class\b|struct\b|record\b|interface\b)[\w<>?,\[\] ]+?\s+\w+\s*\(", RegexOptions.Multiline)]
    private static partial Regex PartialMethod();

    [Fact]
    public void Every_partial_method_of_the_game_carries_an_access_modifier_so_its_body_cannot_be_missing()
    {
        string resources = FolderResourceProvider.Locate() ?? throw new DirectoryNotFoundException("resources/");
        string game = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(resources).TrimEnd(Path.DirectorySeparatorChar))!, "src", "Game");
        var bare = new List<string>();
        int seen = 0;
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            foreach (Match m in PartialMethod().Matches(text))
            {
                seen++;
                if (!m.Groups[1].Success) bare.Add($"{Path.GetRelativePath(game, file)}: {m.Value.Trim()}");
            }
        }
        Assert.True(seen > 10, "the scan found the game's partial methods");
        Assert.Empty(bare);
    }
}
