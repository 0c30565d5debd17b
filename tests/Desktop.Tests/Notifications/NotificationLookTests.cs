/*
 * Sends reminders to a PrivateSessionBus and inspects the Notify call its server recorded. The
 * body tests call SessionBusNotifier directly with a fixed icon and vary the server's
 * capabilities, reading escaped bodies back through MarkupReading. The icon tests go through
 * ReminderRun.Show with a made-up environment, so the icon lookup sees folders built by the test.
 * Depending on what is found there, the notification carries a theme name or the pixels of the
 * window icon.
 */
using Ridgerun.Desktop.Notifications;
using Ridgerun.Game.Scenes.Art;
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>
/// A reminder as a notification server on a private bus receives it: the body that shows exactly as written, whether
/// the server reads markup or not, and the game's desktop entry and icon.
/// </summary>
public sealed class NotificationLookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees icons another one wrote.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-icons-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A ready icon without pixels keeps the icon lookup out of the body tests.
    /// </summary>
    private static readonly NotificationIcon ThemeIcon = new(NotificationIcon.DesktopEntry, null);

    public static TheoryData<string, bool> Bodies()
    {
        string[] bodies =
        [
            "Markup <b>bold</b> &amp; 5 < 6 & x > y",
            "&lt; is not <",
            "&#60; &#x3C; &nbsp; &",
            "<<>>&&;;",
            "\"quoted\" and 'single'",
            "Камень уже катится! <i>Беги</i> & прыгай",
            "",
            "</markup><b>",
        ];
        var data = new TheoryData<string, bool>();
        foreach (var body in bodies)
        {
            // Each text runs against both kinds of server, since the sender must escape for one
            // and leave the text alone for the other.
            data.Add(body, true);
            data.Add(body, false);
        }
        return data;
    }

    [BusTheory]
    [MemberData(nameof(Bodies))]
    public void The_body_shows_as_written_whether_or_not_the_server_reads_markup(string text, bool readsMarkup)
    {
        using var bus = new PrivateSessionBus { Capabilities = readsMarkup ? ["body", BodyMarkup.Capability, "icon-static"] : ["body"] };

        SessionBusNotifier.SendAsync(bus.Address, "Ridgerun", text, ThemeIcon).GetAwaiter().GetResult();

        string body = Assert.Single(bus.Shown).body;
        if (readsMarkup)
        {
            // Comparing the parsed text catches both missing and double escaping: "&lt; is not <"
            // must come back with its "&lt;" still spelled out.
            Assert.Equal(text, MarkupReading.Shown(body));
            Assert.DoesNotContain('<', body);
            Assert.DoesNotContain('>', body);
        }
        else
        {
            Assert.Equal(text, body);
        }
        // One send asks for the capabilities once, whichever answer it gets.
        Assert.Equal(1, bus.CapabilityQueries);
    }

    [BusFact]
    public void A_markup_server_gets_the_entities_for_the_three_markup_characters()
    {
        using var bus = new PrivateSessionBus { Capabilities = [BodyMarkup.Capability] };

        SessionBusNotifier.SendAsync(bus.Address, "Ridgerun", "Markup <b>bold</b> &amp; 5 < 6 & x > y", ThemeIcon).GetAwaiter().GetResult();

        // The ampersand of an entity already in the text is escaped too, so "&amp;" travels as
        // "&amp;amp;" and shows as "&amp;".
        Assert.Equal("Markup &lt;b&gt;bold&lt;/b&gt; &amp;amp; 5 &lt; 6 &amp; x &gt; y", Assert.Single(bus.Shown).body);
    }

    [BusFact]
    public void An_installed_icon_goes_by_its_theme_name_with_the_desktop_entry()
    {
        string shared = Path.Combine(folder, "share");
        string apps = Path.Combine(shared, "icons", "hicolor", "128x128", "apps");
        Directory.CreateDirectory(apps);
        // A single byte is no readable picture; the file's presence under the right name is enough
        // for the lookup.
        File.WriteAllBytes(Path.Combine(apps, NotificationIcon.DesktopEntry + ".png"), [0x89]);
        using var bus = new PrivateSessionBus();

        // The icon is in the second of the shared data folders; the relative one is ignored.
        Assert.Equal(0, ReminderRun.Show("Run!", null, bus.Address, Environment(home: Path.Combine(folder, "none"), dirs: $"share:{folder}/x:{shared}")));

        var shown = Assert.Single(bus.Shown);
        Assert.Equal(NotificationIcon.DesktopEntry, shown.icon);
        Assert.Equal(NotificationIcon.DesktopEntry, shown.hints["desktop-entry"].GetString());
        // Pixels are left out when the theme name can do the job.
        Assert.False(shown.hints.ContainsKey(IconPixels.Hint));
    }

    [BusFact]
    public void Without_an_installed_icon_the_window_icon_travels_as_image_data_upright()
    {
        // Only an icon of another name, and one outside the hicolor theme.
        string apps = Path.Combine(folder, "icons", "hicolor", "64x64", "apps");
        Directory.CreateDirectory(apps);
        File.WriteAllBytes(Path.Combine(apps, "other.png"), [0x89]);
        Directory.CreateDirectory(Path.Combine(folder, "icons", "Adwaita", "64x64", "apps"));
        // The right file name under another theme must not count as installed, or the server would
        // be sent a name instead of the pixels.
        File.WriteAllBytes(Path.Combine(folder, "icons", "Adwaita", "64x64", "apps", NotificationIcon.DesktopEntry + ".png"), [0x89]);
        using var bus = new PrivateSessionBus();

        Assert.Equal(0, ReminderRun.Show("Run!", null, bus.Address, Environment(home: folder, dirs: Path.Combine(folder, "none"))));

        var shown = Assert.Single(bus.Shown);
        Assert.Equal("", shown.icon);
        Assert.Equal(NotificationIcon.DesktopEntry, shown.hints["desktop-entry"].GetString());
        var image = shown.hints[IconPixels.Hint];
        Assert.Equal(VariantValueType.Struct, image.Type);
        var art = IconArt.Draw();
        int width = image.GetItem(0).GetInt32(), height = image.GetItem(1).GetInt32();
        // The struct holds width, height, bytes per row, alpha flag, bits per sample and channels,
        // with the pixel bytes as its seventh item. Rows are packed without padding, hence width *
        // 4.
        Assert.Equal((art.width, art.height, art.width * 4, true, 8, 4),
            (width, height, image.GetItem(2).GetInt32(), image.GetItem(3).GetBool(), image.GetItem(4).GetInt32(), image.GetItem(5).GetInt32()));
        byte[] bytes = image.GetItem(6).GetArray<byte>();
        Assert.Equal(width * height * 4, bytes.Length);

        // The model's rows run bottom-up, the hint's top-down; the picture is not the same upside down.
        var model = art.GetPixels32();
        // Takes one row of the model as RGBA bytes, in the order the hint carries them.
        byte[] RowOfModel(int y) => [.. model.Skip(y * width).Take(width).SelectMany(c => new[] { c.r, c.g, c.b, c.a })];
        // Row 0 of the hint must equal the model's last row, height - 1, and so on down to the
        // model's row 0.
        for (int row = 0; row < height; row++) Assert.Equal(RowOfModel(height - 1 - row), bytes.AsSpan(row * width * 4, width * 4).ToArray());
        // Guards the loop above: with a picture symmetric top to bottom, unflipped rows would pass
        // as well. At a height of 64 this compares rows 16 and 47.
        Assert.NotEqual(RowOfModel(height / 4), RowOfModel(height - 1 - (height / 4)));
    }

    /// <summary>
    /// Names other than the two data folder variables read as unset, so the machine's own settings
    /// stay out of the lookup.
    /// </summary>
    private static Func<string, string?> Environment(string home, string dirs) => name => name switch
    {
        "XDG_DATA_HOME" => home,
        "XDG_DATA_DIRS" => dirs,
        _ => null,
    };
}
