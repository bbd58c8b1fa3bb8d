using System.IO;
using System.Linq;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Game.Home;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

/// <summary>Diamond packs bought through the desktop's test payment sheet against the game's real back end.</summary>
public sealed class PurchaseOnDesktopTests : IDisposable
{
    private readonly BackendServerRig _backend = new();
    private readonly string _storeFolder = Path.Combine(Path.GetTempPath(), "hangar-rush-buy-" + Guid.NewGuid().ToString("N"));
    private HostRig _rig = null!;
    private SqliteKeyValueStore _store = null!;

    public PurchaseOnDesktopTests()
    {
        Directory.CreateDirectory(_storeFolder);
        Localization.Init(LanguageEnum.en);
        LocalizedDict.Load("ClientScriptText");
        StartGame();
    }

    /// <summary>One run of the game: a new engine and client over the same saved data and the same back end.</summary>
    private void StartGame()
    {
        LumoGameCenter.ResetProcessState();
        _rig = new HostRig();
        _store = SqliteKeyValueStore.OpenInFolder(_storeFolder);
        SecurePrefs.Use(_rig.Engine, _store);
        AESKey.UseLoader(_rig.Engine, path => path == "AESKey" ? "{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-16-bytes\"}" : null);
        // The diamond counter keeps the balance of the last store it read: a new process reads this one.
        CurrencyController.SetRuby(Ruby());
        SaveCoordinator.Install(_rig.Engine, new SaveCoordinator(_store, backgroundWrites: false));
        _backend.Serve(_rig.HeadlessHost.Web);
        GameBoot.ConnectBackend(_rig.Engine, _backend.Address);
        GameBoot.ConnectWallet(_rig.Engine);
        var client = Client.Create();
        client.Init(null);
        UIFactory.CreateCanvas("Canvas");
        Assert.True(_rig.HeadlessHost.RunUntil(() => client.Inited, 5f));
        _rig.HeadlessHost.RunFrames(5);
    }

    /// <summary>The game is gone without a word: nothing more is saved than what was committed.</summary>
    private void DropGame()
    {
        SaveCoordinator.Ins?.Close();
        _rig.Dispose();
        _store.Dispose();
    }

    public void Dispose()
    {
        Client.Ins?.Destroy();
        _rig.HeadlessHost.RunFrames(1);
        DropGame();
        _backend.Dispose();
        LumoGameCenter.ResetProcessState();
        LocalizedDict.UnLoad();
        Localization.Init(LanguageEnum.unkonwn);
        try { Directory.Delete(_storeFolder, true); }
        catch (IOException) { }
    }

    private IAPProduct Catalogue(int index)
    {
        var iap = Client.Ins!.IAP!;
        bool listed = false;
        iap.UpdateProducts(() => listed = true);
        Assert.True(_rig.HeadlessHost.RunUntil(() => listed, 5f));
        var list = iap.GetProductList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, list.Select(p => p.OrderIndex));
        return list[index];
    }

    private bool? Buy(IAPProduct product, bool pay)
    {
        bool? outcome = null;
        IAPModule.Buy(product, ok => outcome = ok);
        Assert.True(_rig.HeadlessHost.RunUntil(() => _rig.Plugin.Payments.Sheet != null, 5f));
        var texts = _rig.Texts();
        Assert.Contains("TEST PAYMENT", texts);
        Assert.Contains(product.Diamonds + " Diamonds", texts);
        var button = pay ? DesktopPaymentSheet.PayButton : DesktopPaymentSheet.CancelButton;
        _rig.HeadlessHost.Click(new System.Numerics.Vector2(button.X + button.Z / 2, button.Y + button.W / 2));
        _rig.HeadlessHost.RunUntil(() => outcome != null, 5f);
        return outcome;
    }

    private long[] OrderStates()
    {
        var rows = _backend.Server.Database.ReadAsync(c => HangarRush.Server.Storage.Database.RowsAsync(c, null, "SELECT status FROM orders")).GetAwaiter().GetResult();
        return rows.Select(r => Convert.ToInt64(r[0])).OrderBy(x => x).ToArray();
    }

    /// <summary>The diamonds as the store on the disk holds them.</summary>
    private static int Ruby() => SecurePrefs.GetInt(CurrencyController.TotalRuby, 0);

    private bool Toast(string key) => _rig.Texts().Contains(LocalizedUtil.t(key)) ||
                                       _rig.LogSink.Lines.Any(l => l.Message.Contains(LocalizedUtil.t(key), StringComparison.Ordinal));

    [Fact]
    public void A_pack_paid_on_the_test_sheet_brings_its_diamonds_once_and_a_cancelled_one_brings_none()
    {
        int before = Ruby();
        var pack = Catalogue(1);
        Assert.Equal(300, pack.Diamonds);

        Assert.True(Buy(pack, pay: true));
        Assert.Equal(before + 300, Ruby());
        Assert.True(Toast("Purchase_Success"));
        Assert.Null(_rig.Plugin.Payments.Sheet);

        Assert.False(Buy(Catalogue(0), pay: false));
        Assert.Equal(before + 300, Ruby());
        Assert.True(Toast("Purchase_Fail"));

        // What the player was paid is on the disk at once, and nothing is delivered twice.
        Assert.Equal(new long[] { 2, 3 }, OrderStates());
        DropGame();
        StartGame();
        Assert.Equal(before + 300, Ruby());
    }

    [Fact]
    public void A_game_cut_off_between_the_payment_and_the_delivery_is_credited_once_on_the_next_run()
    {
        int before = Ruby();
        var pack = Catalogue(0);
        _backend.Unreachable.Add("Order.GetPayResult");
        Assert.False(Buy(pack, pay: true));
        Assert.True(Toast("Purchase_Fail"));
        Assert.Equal(before, Ruby());

        // The game dies; the next run fetches the paid order at its start and credits it, once.
        DropGame();
        _backend.Unreachable.Clear();
        StartGame();
        Assert.Equal(before + 60, Ruby());
        Assert.True(Toast("Purchase_Success"));
        DropGame();
        StartGame();
        Assert.Equal(before + 60, Ruby());
    }
}
