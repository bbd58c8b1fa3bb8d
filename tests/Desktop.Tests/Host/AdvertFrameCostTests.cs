using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

public sealed class AdvertFrameCostTests : IDisposable
{
    private readonly HostRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(NativeMethod.ShowVideoAds)]
    [InlineData(NativeMethod.ShowInterAds)]
    public void Drawing_and_moving_the_adverts_on_allocates_nothing_once_warm(string method)
    {
        _rig.Plugin.Call(method, "", 1, 2);
        _rig.Plugin.Call(NativeMethod.ShowBannerAds, "");
        _rig.Plugin.Call(NativeMethod.ShowFloatAds, "", "0.1|0.1|0.3|0.2");
        _rig.Plugin.Call(NativeMethod.LocalNotification, "t", "m", _rig.Now.AddHours(5).ToUnixTimeMilliseconds(), false);
        var list = new DrawList();
        var ads = _rig.Services.Ads;
        // Warm up through both halves of the countdown (texts switch when it ends).
        for (int i = 0; i < 400; i++) Frame(ads, list);

        // A steady cost shows in every stretch of frames; a one-off of the runtime's own on this thread (seen now and
        // then on a loaded machine) does not come back in the next stretch.
        long first = FramesAllocate(ads, list);
        long allocated = first == 0 ? 0 : FramesAllocate(ads, list);
        Assert.True(allocated == 0, "300 frames allocated " + first + " B, and the next 300 " + allocated + " B");
        Assert.True(list.Count > 20, "the adverts drew " + list.Count + " commands");
    }

    private long FramesAllocate(DesktopAds ads, DrawList list)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(ads, list);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Frame(DesktopAds ads, DrawList list)
    {
        ads.Tick(1f / 60f);
        _rig.Services.Notifier.Tick();
        list.Clear();
        ads.Break!.Draw(list);
        ads.Banner!.Draw(list);
        ads.FloatCard!.Draw(list);
    }
}
