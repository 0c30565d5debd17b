/*
 * Checks that GhostPathCodec gives back the path it encoded, that a long path stays small, and
 * that damaged bytes are answered with a fault text instead of an exception. Crossings simulates a
 * runner going back and forth and supplies paths to the three tests. Paths adds an empty path and
 * a handmade one of extreme values, and Damage spoils an encoded path in one of four ways. The
 * generators have fixed seeds, so a failing case comes back on the next run.
 */
using Ridgerun.Game.Run;
using Xunit.Abstractions;

namespace Ridgerun.Game.Tests.Run;

public sealed class GhostPathCodecTests(ITestOutputHelper output)
{
    /// <summary>Crossings of a ledge one way and back, with jumps, clip changes and the playhead's loops, ground after ground.</summary>
    internal static GhostPath Crossings(int seed, float seconds, int character = 2)
    {
        var random = new System.Random(seed);
        var path = new GhostPath(character);
        float crossing = 2.5f, x = -4.9f, y = 0f, rise = 0f, clipTime = 0f;
        int ground = 0, clip = 0;
        bool right = true;
        for (float t = 0f; t < seconds && !path.isFull; t += GhostPath.Interval)
        {
            // One sample covers the share of the 9.8 units that belongs to its interval, so a
            // crossing lasts 2.5 s whatever the interval is.
            x += (right ? 9.8f : -9.8f) * GhostPath.Interval / crossing;
            // Overrunning an end turns the runner and sets it exactly on that end: going right
            // past 4.9, right becomes false and x becomes 4.9.
            if (MathF.Abs(x) > 4.9f)
            {
                right = !right;
                x = right ? -4.9f : 4.9f;
                // Adds 1 to 4 and wraps at 6, so the next ground differs from the current one.
                // From ground 4 the choices are 5, 0, 1 and 2.
                ground = (ground + 1 + random.Next(4)) % 6;
            }
            if (y <= 0f && random.NextDouble() < 0.04)
            {
                rise = 0.3f + (float)random.NextDouble() * 0.4f;
                clip = 1;
                clipTime = 0f;
            }
            // A rise of 0.3 gives heights of about 0.3, 0.54, 0.72, 0.84, 0.9 and 0.9 before the
            // fall begins. On the ground the rise keeps sinking, and the maximum holds y at 0
            // until a jump sets the rise anew.
            y = MathF.Max(0f, y + rise);
            rise -= 0.06f;
            // The maximum above yields exactly 0 on landing, so testing for equality works. It
            // cannot undo a jump in the sample that starts it, since y is then at least 0.3.
            if (y == 0f && clip == 1)
            {
                clip = 0;
                clipTime = 0f;
            }
            clipTime = (clipTime + GhostPath.Interval) % 0.8f;
            path.Add(new GhostSample((byte)ground, GhostSample.Quantize(x), GhostSample.Quantize(y), right, (byte)clip, GhostSample.QuantizeTime(clipTime)));
        }
        // At 8 for each second, the 625 s of the size test make its 5,000 metres.
        path.distance = seconds * 8f;
        return path;
    }

    public static TheoryData<string, GhostPath> Paths()
    {
        // Neighbouring samples go from one end of short to the other, a step of 65,535 that does
        // not itself fit in a short, so an encoding that works with differences is tried at its
        // limits.
        var extremes = new GhostPath(int.MaxValue) { distance = 16_777_216f };
        foreach (var s in (GhostSample[])[
            new(7, short.MinValue, short.MaxValue, false, 3, ushort.MaxValue),
            new(0, short.MaxValue, short.MinValue, true, 0, 0),
            new(7, short.MinValue, short.MinValue, true, 2, ushort.MaxValue),
            new(3, 0, 0, false, 1, 0)])
            extremes.Add(s);
        return new()
        {
            { "a long run of crossings and jumps", Crossings(seed: 4, seconds: 300f) },
            { "another run, another character", Crossings(seed: 9, seconds: 40f, character: 5) },
            { "one sample", Crossings(seed: 1, seconds: 0.01f) },
            { "no sample", new GhostPath(0) { distance = 0f } },
            { "the ends of every range, back and forth", extremes },
        };
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_reads_back_as_it_was_written(string name, GhostPath path)
    {
        // The name is there to label the case in the test results; the discard marks it as
        // deliberately unused.
        _ = name;
        var read = GhostPathCodec.Decode(GhostPathCodec.Encode(path), out string? fault);
        Assert.Null(fault);
        Assert.True(read!.SameAs(path));
    }

    [Fact]
    public void A_path_of_five_thousand_metres_stays_under_64_kilobytes()
    {
        // At the slowest crossing the game has (20 m in 2.5 s), 5,000 m take 625 s.
        var path = Crossings(seed: 2, seconds: 625f);
        int bytes = GhostPathCodec.Encode(path).Length;
        output.WriteLine($"{path.count} samples in {bytes} bytes");
        Assert.True(bytes < 64 * 1024, $"{bytes} bytes");
    }

    /// <summary>Damaged copies of stored paths: cut, flipped, with bytes put in or added at the end.</summary>
    [Fact]
    public void Every_damaged_path_is_refused_with_a_reason_and_none_throws()
    {
        var random = new System.Random(17);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var crashes = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            var whole = GhostPathCodec.Encode(Crossings(seed: i, seconds: 2f + random.Next(20)));
            var damaged = Damage(whole, random, out string how);
            tried++;
            try
            {
                var read = GhostPathCodec.Decode(damaged, out string? fault);
                // Exactly one of the path and the fault must be null. A failed assertion here is
                // let through by the catch filter below, so it ends the test at once and is not
                // counted as a crash.
                Assert.True(read is null == fault is not null, $"{how}: a path and a fault together, or neither");
                if (read is null) refused++;
                else accepted++;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                crashed++;
                crashes.Add($"{how}: {e.GetType().Name}");
            }
        }
        output.WriteLine($"{tried} cases tried: {refused} refused, {accepted} accepted, {crashed} crashed");
        Assert.Empty(crashes);
        // No damaged copy may be accepted, which holds the codec to noticing even a single changed
        // bit. It also relies on Damage returning bytes that differ from the whole.
        Assert.Equal(tried, refused);
    }

    private static byte[] Damage(byte[] whole, System.Random random, out string how)
    {
        var bytes = whole.ToList();
        // The index runs from 0 to the last byte, so a cut drops at least one byte and may leave
        // none at all.
        int at = random.Next(bytes.Count);
        switch (random.Next(4))
        {
            case 0:
                how = $"cut at {at}";
                return [.. bytes.Take(at)];
            case 1:
                how = $"bit {at}.{at % 8} flipped";
                bytes[at] ^= (byte)(1 << random.Next(8));
                return [.. bytes];
            case 2:
                how = $"a byte put in at {at}";
                bytes.Insert(at, (byte)random.Next(256));
                return [.. bytes];
            default:
                how = "bytes added at the end";
                // Adds one to six bytes, at least one so that the copy really differs.
                bytes.AddRange(Enumerable.Range(0, 1 + random.Next(6)).Select(_ => (byte)random.Next(256)));
                return [.. bytes];
        }
    }
}
