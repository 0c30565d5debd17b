/*
 * Checks the icon file that IconFile writes, the parsing of --write-icon by LaunchOptions, and the
 * command that UserTimerNotifications gives for starting this program. xUnit creates a new
 * instance for each test case and disposes it afterwards, so each case works in a temporary folder
 * of its own.
 */
using System.Globalization;
using Ridgerun.Desktop.Notifications;
using Ridgerun.Engine;
using Ridgerun.Engine.Raylib.Hosting;
using Ridgerun.Game.Scenes.Art;
using static Raylib_cs.Raylib;

namespace Ridgerun.Desktop.Tests.Install;

/// <summary>What the install script relies on: the icon files it asks for, and the launcher the timers start.</summary>
public sealed class InstalledProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-install-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_icon_file_holds_the_icon_upright_at_the_size_asked_for()
    {
        var icon = IconArt.Draw(128);
        string path = Path.Combine(folder, "ridgerun.png");

        Assert.True(IconFile.Write(icon, path));

        // The loaded image is native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion throws.
        var image = LoadImage(path);
        try
        {
            Assert.Equal((128, 128), (image.Width, image.Height));
            // The file's rows run top-down, the texture's bottom-up.
            for (int y = 0; y < 128; y++)
            {
                for (int x = 0; x < 128; x++)
                {
                    var file = GetImageColor(image, x, y);
                    // File row 0 is compared with texture row 127, and row 127 with row 0. An icon
                    // written upside down would fail here although its size is right.
                    Color32 drawn = icon.GetPixel(x, 127 - y);
                    Assert.Equal((drawn.r, drawn.g, drawn.b, drawn.a), (file.R, file.G, file.B, file.A));
                }
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// {0} stands for the temporary folder, which belongs to the test instance and is not known to
    /// this static data. The rejected cases each break one thing: a missing path or size, a size of
    /// 8 or 2048, a size that is no number, another extension, or a folder that does not exist.
    /// ICON.PNG shows that the extension's case does not matter.
    /// </summary>
    public static TheoryData<string, bool> IconOptions => new()
    {
        { "256:{0}/icon.png", true },
        { "64:{0}/ICON.PNG", true },
        { "256", false },
        { "{0}/icon.png", false },
        { "8:{0}/icon.png", false },
        { "2048:{0}/icon.png", false },
        { "big:{0}/icon.png", false },
        { "64:{0}/icon.svg", false },
        { "64:{0}/missing/icon.png", false },
    };

    [Theory]
    [MemberData(nameof(IconOptions))]
    public void Write_icon_takes_a_size_and_a_png_in_a_folder_that_exists(string value, bool accepted)
    {
        string argument = string.Format(CultureInfo.InvariantCulture, value, folder);

        var options = LaunchOptions.Parse(["--write-icon", argument], out var error);

        if (accepted)
        {
            // The first colon ends the size, so a path with a colon of its own, such as one with a
            // drive letter, stays whole.
            int colon = argument.IndexOf(':', StringComparison.Ordinal);
            Assert.Equal((int.Parse(argument[..colon], CultureInfo.InvariantCulture), argument[(colon + 1)..]), options!.IconFile);
        }
        else
        {
            // The message is compared word for word and quotes the whole argument, so rewording it
            // in the program means changing it here too.
            Assert.Equal($"--write-icon wants a size and a .png file such as 128:icon.png, got '{argument}'", error);
        }
    }

    [Fact]
    public void The_timers_start_the_installed_launcher_when_there_is_one()
    {
        const string launcher = "/home/player/.local/bin/ridgerun";

        // The lambda takes the place of the variable lookup and answers to one name only, so
        // asking for any other would miss the launcher.
        Assert.Equal([launcher], UserTimerNotifications.ThisProgram(name => name == UserTimerNotifications.LauncherVariable ? launcher : null));

        // From the build tree: this very program, with the game's assembly when it runs through dotnet.
        var fromBuild = UserTimerNotifications.ThisProgram(_ => null);
        Assert.Equal(Environment.ProcessPath, fromBuild[0]);
        // Passes on an empty rest too, which is the case when the program runs from its own
        // executable and not through dotnet.
        Assert.All(fromBuild.Skip(1), assembly => Assert.True(File.Exists(assembly), $"{assembly} does not exist"));
    }
}
