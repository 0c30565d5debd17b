/*
 * Exercises PictureCache against real temporary folders. A start opens the cache on the root
 * folder and an input file, touches a fresh set of lazily painted textures while the cache is
 * installed in Texture2D.paintedPictures, and closes it again. The paintings counter shows whether
 * a picture was painted or restored, Reference supplies the expected pixels, and the log sink
 * supplies the lines that name the root. Tests compare these across successive starts, changing
 * the input, the request or the files on disk in between.
 */
using System.Numerics;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Tests.Shared;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Rendering;

/// <summary>
/// Pictures kept between starts come back bit for bit; a cache that is damaged, cut short, holds the wrong
/// picture, is missing or cannot be written gives at most one line and the freshly painted picture.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not share these folders.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("pictures").FullName;
    private readonly string inputs = Directory.CreateTempSubdirectory("picture-inputs").FullName;
    private readonly GameWorld world = new();
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Raised by textures made with Counted, not by Reference. Tests compare it before and after a
    /// start instead of resetting it.
    /// </summary>
    private int paintings;

    private static readonly (string Name, int Width, int Height, Action<Texture2D> Paint)[] Drawings =
    [
        ("disc", 32, 32, t => t.Fill(EllipseShape.Circle(new Vector2(16, 16), 11), Color.Red, softness: 3f)),
        ("bar", 40, 9, t => t.Fill(new RoundedRectShape(new Rect(2, 2, 36, 5), 2f), new Paint(new Color(0.1f, 0.2f, 0.9f), Color.White))),
        ("dot", 7, 13, t => t.Fill(EllipseShape.Circle(new Vector2(3, 6), 2.5f), new Color(0.2f, 0.9f, 0.4f, 0.6f))),
    ];

    private string InputFile => Path.Combine(inputs, "runner_0.json");

    public PictureCacheTests(ITestOutputHelper output)
    {
        this.output = output;
        File.WriteAllText(InputFile, "{ \"figure\": 1 }");
        // Added inside the world, so that lines logged there by later starts reach this sink.
        using (world.Enter()) Log.AddSink(log);
    }

    public void Dispose()
    {
        Directory.Delete(inputs, recursive: true);
        // The last kind of damage replaces the root folder with a file, which a directory delete
        // could not remove.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        else File.Delete(root);
    }

    [Fact]
    public void A_second_start_restores_every_picture_bit_for_bit_without_painting_it()
    {
        Start();
        int painted = paintings;

        var restored = Start();

        Assert.Equal(Drawings.Length, painted);
        Assert.Equal(painted, paintings);
        Assert.Equal(Reference(), restored);
        Assert.Single(CacheLines()); // the first start's, that the pictures are kept from now on
    }

    [Fact]
    public void Pictures_a_start_never_took_are_let_go_at_its_end_and_kept_on_disk_for_the_next()
    {
        Start();
        var reference = Reference();
        int before = paintings;
        var textures = Drawings.Select(d => Counted(d.Width, d.Height, d.Name, d.Paint)).ToArray();
        var cache = PictureCache.Open(root, [InputFile]);
        // Takes only the first picture. The other two are asked for after the cache is closed,
        // which costs two paintings.
        Use(cache, textures[..1]);
        cache.Dispose();

        Use(cache, textures[1..]); // asked for once the cache has let its pictures go: painted

        Assert.Equal(before + Drawings.Length - 1, paintings);
        Assert.Equal(reference, textures.Select(t => t.GetPixels32()));
        before = paintings;
        // No painting here shows that the two pictures not taken earlier stayed on disk.
        Assert.Equal(reference, Start());
        Assert.Equal(before, paintings);
    }

    [Fact]
    public void A_changed_input_file_paints_every_picture_again_and_the_old_build_folder_goes()
    {
        Start();
        var oldFolders = Directory.GetDirectories(root);
        // The new text is as long as the old one, so comparing file sizes would not reveal the
        // change.
        File.WriteAllText(InputFile, "{ \"figure\": 2 }");
        int before = paintings;

        var repainted = Start();

        Assert.Equal(before + Drawings.Length, paintings);
        Assert.Equal(Reference(), repainted);
        var folders = Directory.GetDirectories(root);
        Assert.Single(folders);
        Assert.DoesNotContain(folders[0], oldFolders);
    }

    [Fact]
    public void Pictures_of_another_name_size_or_drawing_never_take_a_kept_one()
    {
        Start();
        int before = paintings;
        using var scope = world.Enter();
        using var cache = PictureCache.Open(root, [InputFile]);
        Action<Texture2D> otherDrawing = t => t.Clear(Color.Black);
        // Each differs from the kept "disc" in one respect: its drawing, its width or its name.
        Texture2D[] strangers =
        [
            Counted(32, 32, "disc", otherDrawing),
            Counted(33, 32, "disc", Drawings[0].Paint),
            Counted(32, 32, "disc2", Drawings[0].Paint),
        ];

        Use(cache, strangers);

        Assert.Equal(before + strangers.Length, paintings);
        Assert.Equal(Color.Black, strangers[0].GetPixel(16, 16));
    }

    /// <summary>
    /// None is the control case: with nothing spoiled, the second start must paint nothing and log
    /// nothing.
    /// </summary>
    private enum Damage { None, StrayFile, CutShort, FlippedByte, ExtraBytes, AnotherPicture, FolderInPlace, Emptied, MissingFolder, RootIsAFile }

    [Fact]
    public void Damage_of_every_kind_at_any_offset_gives_at_most_one_line_and_the_true_pictures_and_heals()
    {
        var random = new System.Random(19);
        var tally = new FuzzTally("picture cache damage");
        var reference = Reference();
        foreach (var damage in Enum.GetValues<Damage>())
        {
            // Kinds that draw a random offset, bit or length get 40 cases and the other seven get
            // 4, which makes 148.
            int cases = damage is Damage.CutShort or Damage.FlippedByte or Damage.ExtraBytes ? 40 : 4;
            for (int i = 0; i < cases; i++)
            {
                tally.Try($"{damage} #{i}", () => DamagedStart(damage, random, reference));
            }
        }
        tally.Report(output);
    }

    /// <summary>True when the damage left every picture to come from the cache, false when some had to be painted.</summary>
    private bool DamagedStart(Damage damage, System.Random random, Color32[][] reference)
    {
        // The cases share one root, so each must begin without the damage left by the last.
        Reset();
        Start();
        // After one start the root holds a single build folder; the index relies on it having at
        // least one file per picture.
        var file = Directory.GetFiles(Directory.GetDirectories(root)[0])[random.Next(Drawings.Length)];
        Spoil(damage, file, random);
        // Drops the line written by the first start, so that only the damaged start is judged.
        log.Clear();
        int before = paintings;

        var pictures = Start();

        Assert.Equal(reference, pictures);
        var lines = CacheLines().ToList();
        Assert.True(lines.Count <= 1, $"{damage}: {string.Join(" / ", lines)}");
        bool repainted = paintings > before;
        // Painting and logging must go together: a silent repaint fails, and so does a line
        // without a repaint.
        Assert.True(repainted == (lines.Count == 1), $"{damage}: repainted {repainted}, lines: {string.Join(" / ", lines)}");
        // With a file where the root should be, nothing can be kept, so the check for healing is
        // skipped.
        if (damage == Damage.RootIsAFile) return false;
        before = paintings;
        Assert.Equal(reference, Start());
        Assert.Equal(before, paintings); // the damaged picture was written again
        return !repainted;
    }

    private void Spoil(Damage damage, string file, System.Random random)
    {
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case Damage.StrayFile:
                // Leaves half a picture under a temporary name beside the real file, which stays
                // intact, so no repaint is needed for it.
                File.WriteAllBytes(file + ".123.tmp", bytes[..(bytes.Length / 2)]);
                break;
            case Damage.CutShort:
                // The upper bound is exclusive, so at least one byte is lost, and the file may end
                // up empty.
                File.WriteAllBytes(file, bytes[..random.Next(bytes.Length)]);
                break;
            case Damage.FlippedByte:
                // Flipping one bit always changes the byte, so no case passes without real damage.
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(file, bytes);
                break;
            case Damage.ExtraBytes:
                File.WriteAllBytes(file, [.. bytes, .. new byte[random.Next(1, 64)]]);
                break;
            case Damage.AnotherPicture:
                // The file stays well formed but belongs to another drawing, so a check of its
                // form alone would not notice.
                var other = Directory.GetFiles(Path.GetDirectoryName(file)!).First(f => f != file);
                File.Copy(other, file, overwrite: true);
                break;
            case Damage.FolderInPlace:
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
            case Damage.Emptied:
                File.WriteAllBytes(file, []);
                break;
            case Damage.MissingFolder:
                Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
                break;
            case Damage.RootIsAFile:
                Directory.Delete(root, recursive: true);
                File.WriteAllText(root, "not a folder");
                break;
        }
    }

    private void Reset()
    {
        // Handles both shapes the root may have after the previous case, a file or a folder.
        if (File.Exists(root)) File.Delete(root);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);
    }

    /// <summary>One start: a fresh set of the pictures, each first used through the cache, which is then closed.</summary>
    private Color32[][] Start()
    {
        using var scope = world.Enter();
        using var cache = PictureCache.Open(root, [InputFile]);
        var textures = Drawings.Select(d => Counted(d.Width, d.Height, d.Name, d.Paint)).ToArray();
        Use(cache, textures);
        // The pixels are copied out before the cache closes and then the world is left, as using
        // declarations end in reverse order.
        return [.. textures.Select(t => t.GetPixels32())];
    }

    /// <summary>
    /// The drawing is also passed as the last argument, because the counting lambda is the same
    /// code for all pictures and could not tell one drawing from another.
    /// </summary>
    private Texture2D Counted(int width, int height, string name, Action<Texture2D> paint) =>
        Texture2D.PaintedOnFirstUse(width, height, name, t => { paintings++; paint(t); }, paint);

    private void Use(PictureCache cache, Texture2D[] textures)
    {
        // Some callers have not entered the world themselves; Start has, so entering must also
        // work when nested.
        using var scope = world.Enter();
        Texture2D.paintedPictures = cache;
        try
        {
            foreach (var texture in textures) texture.GetPixel(0, 0);
        }
        finally
        {
            // The cache is installed in a static property, so it is removed even when a read
            // throws and cannot affect later textures.
            Texture2D.paintedPictures = null;
        }
    }

    /// <summary>
    /// Paints eagerly without the cache or the counter, so the expected pixels do not depend on the
    /// code under test.
    /// </summary>
    private static Color32[][] Reference() => [.. Drawings.Select(d =>
    {
        var texture = new Texture2D(d.Width, d.Height, d.Name);
        d.Paint(texture);
        return texture.GetPixels32();
    })];

    private IEnumerable<LogLine> CacheLines()
    {
        // Copies the matches while holding the lock; a lazy query would read the list after its
        // release. Lines that do not name the root are ignored.
        lock (log) return [.. log.Lines.Where(l => l.Text.Contains(root, StringComparison.Ordinal))];
    }
}
