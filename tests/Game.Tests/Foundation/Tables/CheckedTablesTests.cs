using System.Linq;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Foundation.Tables;

/// <summary>
/// Tables read ahead by the start-up and handed to the engine's first loader: taken only when they were read
/// from the very text the loader finds, as the rows the loader expects, and only once.
/// </summary>
public class CheckedTablesTests
{
    private const string FileText = "<Table><Row Level='1' Name='from the file' Enemys='[3]'/></Table>";

    private static List<RankData> HandedRows() => new() { new RankData { Level = 1, Name = "handed", Enemys = "[7,8]" } };

    public static IEnumerable<object[]> Handovers()
    {
        // file text, kept text, kept as rank rows, expected name of rank 1 (null: no rank 1), taken
        yield return new object[] { FileText, FileText, true, "handed", true };
        // Another file (a patch, a language variant) than the one the start-up read: the loader reads it.
        yield return new object[] { FileText, FileText.Replace("file", "pack", StringComparison.Ordinal), true, "from the file", false };
        yield return new object[] { FileText, FileText, false, "from the file", false };
        // A file damaged since the start-up read it stays a damaged table, whatever was kept.
        yield return new object[] { "<Table><Row Level='1'", FileText, true, null!, false };
    }

    [Theory]
    [MemberData(nameof(Handovers))]
    public void The_first_loader_takes_a_kept_table_only_when_it_was_read_from_the_same_text_as_the_same_rows(
        string fileText, string keptText, bool keptAsRankRows, string? expectedName, bool taken)
    {
        using var fx = new TableFixture(new Dictionary<string, string> { ["RankData"] = fileText });
        var read = new CheckedTables();
        if (keptAsRankRows) read.Keep("RankData", keptText, HandedRows());
        else read.Keep("RankData", keptText, new List<PlaneData> { new PlaneData { Level = 1 } });
        GameConfigLoader.UseCheckedTables(fx.Engine, read);

        GameConfigLoader loader = GameConfigLoader.Create();

        Assert.Equal(taken ? 1 : 0, read.Taken);
        if (expectedName == null)
        {
            Assert.Empty(loader.RankData);
            Assert.Contains(fx.Errors(), e => e.StartsWith("Failed to read xml from RankData. (", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(expectedName, loader.RankData[1].Name);
        // Taken rows go through the loader's own row handling like read ones.
        Assert.Equal(taken ? new[] { 7, 8 } : new[] { 3 }, loader.RankData[1].EnemyArray.Select(n => (int)n));
    }

    [Fact]
    public void Kept_tables_are_taken_once_and_the_rest_let_go_so_a_later_loader_reads_the_files()
    {
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["RankData"] = FileText,
            ["PlaneData"] = TableFixture.Table("<Row Level='1' Price='100'/>"),
        });
        var read = new CheckedTables();
        read.Keep("RankData", FileText, HandedRows());
        // Kept under a name the loader never reads: dropped with the rest once the loader is done.
        read.Keep("Unknown", "<Table/>", new List<PlaneData>());
        GameConfigLoader.UseCheckedTables(fx.Engine, read);

        GameConfigLoader first = GameConfigLoader.Create();
        first.Destroy();
        GameConfigLoader second = GameConfigLoader.Create();

        Assert.Equal("handed", first.RankData[1].Name);
        Assert.Equal(100m, first.PlaneData[1].Price);
        Assert.Equal("from the file", second.RankData[1].Name);
        Assert.Equal(1, read.Taken);
        Assert.Equal(0, read.Count);
    }
}
