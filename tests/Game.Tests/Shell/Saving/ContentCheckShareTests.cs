using System.IO;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Saving;

/// <summary>
/// The content check dealt out in shares (the start-up runs them side by side, one engine each): whatever the
/// number of shares, together they find every problem once, in the order of the whole check.
/// </summary>
public sealed class ContentCheckShareTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hangar-rush-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckShareTests()
    {
        foreach (string file in Directory.GetFiles(ContentFolder.Path, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_content, Path.GetRelativePath(ContentFolder.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }
        // Three parts broken, far apart in the check: a table early on, one near the end, and the cipher key.
        Replace("Boss.xml", "garbage <<<");
        File.Delete(Path.Combine(_content, "RankData.xml"));
        Replace("AESKey.json", "{\"key\":\"short\"}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    private void Replace(string relative, string text)
    {
        string file = Path.Combine(_content, relative);
        File.Delete(file);
        File.WriteAllText(file, text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(12)]
    public void Shares_together_find_each_problem_once_in_the_order_of_the_whole_check(int shares)
    {
        var found = new string?[ContentCheck.PartCount];
        for (int share = 0; share < shares; share++)
        {
            using var engine = new Engine(_content);
            ContentCheck.CheckParts(engine, share, shares, found);
        }

        var problems = ContentCheck.Problems(found);

        Assert.Equal(3, problems.Count);
        Assert.Contains("Boss.xml cannot be read", problems[0]);
        Assert.Contains("RankData.xml is missing", problems[1]);
        Assert.Contains("AESKey.json is not usable", problems[2]);
        using var whole = new Engine(_content);
        Assert.Equal(problems, ContentCheck.CheckContent(whole));
    }

    [Fact]
    public void The_plane_pictures_are_counted_against_the_plane_table_whatever_the_share()
    {
        // One plane picture gone from the set: only a check that knows the plane table's rows can miss it.
        string atlas = Path.Combine(_content, "Atlas", "UpPlane.atlas.json");
        var lines = File.ReadAllLines(atlas);
        File.Delete(atlas);
        File.WriteAllLines(atlas, Array.FindAll(lines, line => !line.Contains("\"name\":\"plane05\"", StringComparison.Ordinal)));
        var found = new string?[ContentCheck.PartCount];
        for (int share = 0; share < 3; share++)
        {
            using var engine = new Engine(_content);
            ContentCheck.CheckParts(engine, share, 3, found);
        }

        var problems = ContentCheck.Problems(found);

        Assert.Contains(problems, p => p.Contains("UpPlane.atlas.json lacks 1 of the", StringComparison.Ordinal) &&
                                       p.Contains("(the first is \"plane05\")", StringComparison.Ordinal));
    }
}
