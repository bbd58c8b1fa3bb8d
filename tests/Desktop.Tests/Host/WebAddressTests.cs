/*
 * Pins down which addresses may be opened in the system browser. The theories and the length test
 * call WebAddress.TryAccept directly and check its verdict, address and reason. The last test goes
 * through the plugin's OpenWebView instead and reads the result from what the rig's launcher
 * recorded and what was logged.
 */
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

public sealed class WebAddressTests
{
    /// <summary>
    /// Scheme and host come out in lower case while the path keeps its case, a bare host gains a
    /// slash, and ü becomes its UTF-8 bytes %C3%BC. Port, query, fragment and parentheses pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("https://example.org/help?lang=en&page=2#top", "https://example.org/help?lang=en&page=2#top")]
    [InlineData("HTTPS://Example.ORG/Feedback", "https://example.org/Feedback")]
    [InlineData("https://example.org/ü", "https://example.org/%C3%BC")]
    [InlineData("https://example.org:8443/a/(b)", "https://example.org:8443/a/(b)")]
    public void Http_and_https_addresses_are_opened_in_their_normalised_form(string url, string opened)
    {
        Assert.True(WebAddress.TryAccept(url, out string address, out string reason), reason);
        Assert.Equal(opened, address);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hello")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("example.org/help")]
    [InlineData("//example.org/help")]
    [InlineData("/home/player/.bashrc")]
    [InlineData("https://example.org/a;rm -rf ~")]
    [InlineData("https://example.org/$(reboot)")]
    [InlineData("https://example.org/`id`")]
    [InlineData("https://example.org/a|sh")]
    [InlineData("https://example.org/a>out")]
    [InlineData("https://example.org/'quoted'")]
    [InlineData("https://example.org/\"quoted\"")]
    [InlineData("https://example.org/a\\b")]
    [InlineData("https://example.org/a\nb")]
    [InlineData("https://example.org/a b")]
    [InlineData("https:///nohost")]
    [InlineData("--help")]
    public void Everything_else_is_refused_with_a_reason(string? url)
    {
        Assert.False(WebAddress.TryAccept(url, out string address, out string reason));
        // A refusal hands back an empty address, not the rejected text, so a caller cannot open it
        // by mistake.
        Assert.Equal("", address);
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Fact]
    public void An_overlong_address_is_refused()
    {
        // The prefix alone is 20 characters, so the address is MaxLength + 20 long and otherwise
        // well formed: only its length can refuse it.
        string url = "https://example.org/" + new string('a', WebAddress.MaxLength);
        Assert.False(WebAddress.TryAccept(url, out _, out string reason));
        Assert.Contains("longer", reason);
    }

    [Fact]
    public void The_browser_gets_the_address_as_its_one_argument_and_a_refused_one_starts_nothing()
    {
        using var rig = new HostRig();
        rig.Plugin.Call(NativeMethod.OpenWebView, "https://example.org/help?a=1&b=2");
        var (program, args) = Assert.Single(rig.Launcher.Launched);
        Assert.Equal(DesktopNativePlugin.BrowserOpener, program);
        Assert.Equal(new[] { "https://example.org/help?a=1&b=2" }, args);

        rig.Plugin.Call(NativeMethod.OpenWebView, "file:///etc/passwd");
        rig.Plugin.Call(NativeMethod.OpenWebView, "https://example.org/$(reboot)");
        rig.Plugin.Call(NativeMethod.OpenWebView, (object?)null);
        // The one launch still recorded is the accepted address from above, so none of the three
        // refused calls started a program.
        Assert.Single(rig.Launcher.Launched);
        Assert.True(rig.Logged(LogLevel.Warning, "only http and https pages are opened"));
        Assert.True(rig.Logged(LogLevel.Warning, "the address holds the character '$'"));

        // With no program installed, even an acceptable address ends in a warning.
        rig.Launcher.Installed.Clear();
        rig.Plugin.Call(NativeMethod.OpenWebView, "https://example.org/");
        Assert.True(rig.Logged(LogLevel.Warning, "no browser opener"));
    }
}
