using System.Runtime.InteropServices;
using Ridgerun.Engine.Raylib.Hosting;
using Xunit.Abstractions;

namespace Ridgerun.Engine.Tests.Hosting;

/// <summary>
/// Blocks the size of pictures and render targets, made and freed in any order and mix of sizes, are each mapped on
/// their own once the window's heap tuning is on, so freeing one gives its memory back. Untuned, glibc would start
/// taking them from its main heap after the first large free, where they stay resident.
/// </summary>
public sealed class NativeHeapTuningTests(ITestOutputHelper output)
{
    private const int SmallestBlock = 160 * 1024;
    private const int LargestBlock = 16 * 1024 * 1024;

    [Fact]
    public void Large_blocks_made_and_freed_in_any_order_are_each_mapped_on_their_own()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeapTuning.Apply();
        var random = new System.Random(23);
        int tried = 0, refused = 0, accepted = 0, crashed = 0;
        var failures = new List<string>();
        var blocks = new List<nint>();
        for (int round = 0; round < 200; round++)
        {
            int count = random.Next(1, 6);
            for (int i = 0; i < count; i++)
            {
                nuint size = (nuint)random.Next(SmallestBlock, LargestBlock);
                tried++;
                nint block;
                try
                {
                    block = Marshal.AllocHGlobal((nint)size);
                }
                catch (OutOfMemoryException)
                {
                    refused++;
                    continue;
                }
                catch (Exception e)
                {
                    crashed++;
                    failures.Add($"round {round}: {e.GetType().Name} {e.Message}");
                    continue;
                }
                blocks.Add(block);
                if (IsMappedOnItsOwn(block)) accepted++;
                else failures.Add($"round {round}: a block of {size} bytes came from the main heap");
            }
            // Freed in a shuffled order, some kept into the next round.
            random.Shuffle(CollectionsMarshal.AsSpan(blocks));
            int keep = random.Next(0, blocks.Count);
            foreach (var block in blocks.Skip(keep)) Marshal.FreeHGlobal(block);
            blocks.RemoveRange(keep, blocks.Count - keep);
        }
        foreach (var block in blocks) Marshal.FreeHGlobal(block);
        output.WriteLine($"large native blocks: tried {tried}, refused {refused}, accepted {accepted}, crashed {crashed}");
        Assert.Empty(failures);
    }

    // glibc marks a block it mapped on its own in the size word just before the block (the second-lowest bit), a
    // fact of the block itself that no other thread's allocations can blur.
    private static bool IsMappedOnItsOwn(nint block) => (Marshal.ReadIntPtr(block - IntPtr.Size) & 2) != 0;
}
