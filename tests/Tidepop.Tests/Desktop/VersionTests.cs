using System.Reflection;
using System.Xml.Linq;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Desktop;

/// <summary>One version everywhere: the property the packages are named from, the programs' assemblies, the title and the about window.</summary>
public class VersionTests : EngineTest
{
    /// <summary>The version in Directory.Build.props, which tools/package.sh reads for the packages' names and metadata.</summary>
    private static string BuildVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var version = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        return version;
    }

    private static string AssemblyVersion(Type type) =>
        type.Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    [Fact]
    public void The_title_the_about_window_and_the_programs_show_the_version_the_packages_are_named_with()
    {
        var version = BuildVersion();
        Assert.Equal(version, AboutWindowController.Version);
        Assert.Equal(version, AssemblyVersion(typeof(DesktopOptions)));
        Assert.Equal(version, AssemblyVersion(typeof(GameSetup)));

        GameSetup.Prepare();
        MenuScene.Register();
        Host.LoadScene("Menu");
        Host.Step();
        var label = SceneObject.Find("Version Text")?.GetComponent<Label>();
        Assert.NotNull(label);
        Assert.Equal("Version " + version, label!.Text);
    }
}
