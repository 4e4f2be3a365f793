using System.Buffers.Binary;
using System.Diagnostics;
using System.Xml.Linq;

namespace WordGarden.Tests.Platform;

/// The desktop entry, the icons and the AppStream metainfo in packaging/, checked by the validators desktops use.
public sealed class DesktopIntegrationTests
{
    public static readonly string Packaging = Path.Combine(RepositoryRoot(), "packaging");
    private static readonly string Entry = WordGarden.App.Course.Built.AppId;

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "WordGarden.sln"))) folder = folder.Parent!;
        return folder.FullName;
    }

    [Theory]
    [InlineData("desktop-file-validate", ".desktop")]
    [InlineData("appstreamcli", ".metainfo.xml")]
    public void The_desktop_entry_and_the_metainfo_that_notifications_name_pass_their_validators(string validator, string extension)
    {
        string file = Path.Combine(Packaging, Entry + extension);
        var start = new ProcessStartInfo(validator) { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] arguments = validator == "appstreamcli" ? ["validate", "--no-net", file] : [file];
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0, output);
        if (validator == "desktop-file-validate") Assert.Equal("", output);
    }

    [Fact]
    public void The_icon_comes_in_every_hicolor_size_and_the_screenshots_are_those_in_docs()
    {
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256 })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", Entry + ".png"));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        Assert.Contains("Icon=" + Entry + "\n", File.ReadAllText(Path.Combine(Packaging, Entry + ".desktop")));

        var images = XDocument.Load(Path.Combine(Packaging, Entry + ".metainfo.xml")).Descendants("image").Select(i => Path.GetFileName(i.Value)).ToList();
        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.True(File.Exists(Path.Combine(RepositoryRoot(), "docs", image)), image + " is not in docs/"));
    }
}
