/*
 * Checks which addresses PageOpener passes to the desktop and what it does when that fails. Its
 * two constructor delegates, one for warnings and one that starts a process, are replaced here, so
 * no browser opens and the tests read the start info it would have used.
 */
using System.ComponentModel;
using System.Diagnostics;
using Airlift.Desktop.Hosting;

namespace Airlift.Game.Tests.Desktop;

public class PageOpenerTests
{
    // The address reaches the opener whole, as one argument: characters a shell would act on stay text.
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store?id=com.airlift.game&hl=en", true)]
    [InlineData("https://example.com/a;touch$(id)`x`|b", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_http_pages_are_handed_to_the_opener_as_one_argument(string address, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var warnings = new List<string>();
        // Returns null in place of a process; the accepted addresses show that this alone raises
        // no warning.
        var opener = new PageOpener(warnings.Add, s =>
        {
            started.Add(s);
            return null;
        });

        opener.OpenUrl(new Uri(address));

        if (!opened)
        {
            Assert.Empty(started);
            Assert.Contains("refused", Assert.Single(warnings));
            return;
        }

        Assert.Empty(warnings);
        var start = Assert.Single(started);
        // Uri may percent-encode characters such as the bar, so the expected text is its escaped
        // form and not the string in the test data.
        var url = new Uri(address).AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, start.FileName);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            // ArgumentList passes each item as a separate argument without splitting it, which a
            // single Arguments string would not promise.
            Assert.Equal([url], start.ArgumentList);
        }
    }

    [Fact]
    public void A_desktop_without_an_opener_gets_a_warning_and_the_game_goes_on()
    {
        var warnings = new List<string>();
        // Process.Start throws this exception when the program cannot be found. OpenUrl must catch
        // it and put both the address and the reason into its one warning.
        var opener = new PageOpener(warnings.Add, _ => throw new Win32Exception(2, "No such file or directory"));

        opener.OpenUrl(new Uri("https://example.com/privacy"));

        var warning = Assert.Single(warnings);
        Assert.Contains("https://example.com/privacy", warning);
        Assert.Contains("No such file or directory", warning);
    }
}
