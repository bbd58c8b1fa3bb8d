using System.IO;
using HangarRush.Server.Pay;
using Microsoft.Data.Sqlite;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>
/// The real game with its own back end, which starts after the first frame: what the game asks of it at start
/// (the goods of orders paid in an earlier session, the update check) waits for it instead of being lost.
/// </summary>
public sealed class OwnBackendStartTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private string Database => Path.Combine(DataDir, "backend", "backend.db");

    private GameProcess Run(int frames)
    {
        var run = GameProcess.Run(new[] { "--data-dir", DataDir, "--no-video", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        return run;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection("Data Source=" + Database + ";Pooling=False");
        connection.Open();
        return connection;
    }

    [SkippableFact]
    public void An_order_paid_in_an_earlier_session_is_credited_at_the_next_start()
    {
        Display.Require();
        // A first session makes the back end's records and tells it this installation.
        Run(150);
        Assert.True(File.Exists(Database), "the game's own back end kept no records");
        string udid;
        using (var c = Open())
        {
            using var read = c.CreateCommand();
            read.CommandText = "SELECT udid FROM installations";
            udid = (string)read.ExecuteScalar()!;
            // An order of 300 diamonds paid while the game was gone.
            using var paid = c.CreateCommand();
            paid.CommandText = "INSERT INTO orders (order_id, product_id, name, payload, count, us_price, cn_price, pay_type, app_id, udid, uid, status, created, paid, delivered) " +
                               "VALUES ('paid-while-away', 2, 'Pouch', '[300]', 1, 4.99, 30, 'sandbox', '', @u, '', @paid, 1, 1, 0)";
            paid.Parameters.AddWithValue("@u", udid);
            paid.Parameters.AddWithValue("@paid", OrderApi.Paid);
            Assert.Equal(1, paid.ExecuteNonQuery());
        }

        Run(150);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        Assert.Contains("[IAP] 300 diamonds of paid orders are credited", log);
        using (var c = Open())
        {
            using var status = c.CreateCommand();
            status.CommandText = "SELECT status FROM orders WHERE order_id = 'paid-while-away'";
            Assert.Equal((long)OrderApi.Delivered, (long)status.ExecuteScalar()!);
        }
        // The update check of the start was answered by the game's own back end too, not given up.
        Assert.DoesNotContain("no update service is configured", log);
    }
}
