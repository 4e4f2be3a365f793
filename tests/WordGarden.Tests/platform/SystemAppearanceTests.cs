/*
 * Checks how the text reply of a registry query for AppsUseLightTheme becomes a dark-mode answer:
 * 0x0 means dark, while 0x1 and a null reply mean not dark.
 */
using WordGarden.Platform;

namespace WordGarden.Tests.Platform;

public sealed class SystemAppearanceTests
{
    [Theory]
    [InlineData("\r\nHKEY_CURRENT_USER\\...\\Personalize\r\n    AppsUseLightTheme    REG_DWORD    0x0\r\n", true)]
    [InlineData("\r\nHKEY_CURRENT_USER\\...\\Personalize\r\n    AppsUseLightTheme    REG_DWORD    0x1\r\n", false)]
    [InlineData(null, false)]
    public void Windows_asks_for_dark_when_apps_do_not_use_the_light_theme(string? reply, bool dark) =>
        Assert.Equal(dark, SystemAppearance.WindowsPrefersDark(reply));
}
