/*
 * Checks which strings may be handed to the system as web addresses: absolute http and https ones
 * pass in any letter case and with spaces around them, and a refused string yields no address.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Services;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM/A", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_go_to_the_system(string? url, bool accepted)
    {
        Assert.Equal(accepted, SystemBrowser.IsWebAddress(url, out Uri? address));
        Assert.Equal(accepted, address != null);
    }

    [Fact]
    public void The_desktop_browser_refuses_a_program_path_without_starting_anything()
    {
        // On Unix .NET parses such a path as an absolute file address, so the scheme has to be
        // checked too.
        Assert.False(new DesktopBrowser().OpenUrl("/bin/sh"));
    }
}
