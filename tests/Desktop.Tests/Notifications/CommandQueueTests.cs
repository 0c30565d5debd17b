/*
 * Runs real system programs through CommandQueue and checks what is left behind: a marker file on
 * disk and the lines logged through a HeadlessHost. Each test queues its commands inside an inner
 * using block, so disposing the queue marks the quit, and the assertions come after it. The first
 * test gives the queue time to finish; the second makes the quit cut a command short.
 */
using Ridgerun.Desktop.Notifications;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>Real programs through the queue: their arguments arrive as given, failures cost a line and nothing more.</summary>
public sealed class CommandQueueTests
{
    [Fact]
    public void Commands_run_in_order_with_their_arguments_unsplit_and_a_failure_is_one_warning()
    {
        using var host = new HeadlessHost();
        string folder = Directory.CreateTempSubdirectory("ridgerun-queue-").FullName;
        string marker = Path.Combine(folder, "a b; $HOME");
        try
        {
            // The minute of grace lets the queue finish its four short commands on a slow machine.
            // With too little, late ones would be dropped and the log would differ.
            using (var queue = new CommandQueue(quitGrace: TimeSpan.FromMinutes(1)))
            {
                queue.Run("touch", [marker]); // a shell would have split and expanded this name
                queue.Run("false", []);
                queue.Run("ridgerun-no-such-program", ["x"]);
                // If the marker were missing, test would exit with 1 and add a third warning,
                // breaking the count of two below.
                queue.Run("test", ["-e", marker]); // runs after the touch: silent
            }

            Assert.True(File.Exists(marker));
            var lines = host.LogLines.Lines;
            Assert.Equal(2, lines.Count);
            Assert.All(lines, line => Assert.Equal(LogLevel.Warning, line.Level));
            Assert.StartsWith("false failed with exit code 1", lines[0].Text, StringComparison.Ordinal);
            Assert.StartsWith("Could not start ridgerun-no-such-program", lines[1].Text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_hanging_command_does_not_hold_the_quit_it_is_stopped_and_the_rest_dropped_with_one_line()
    {
        using var host = new HeadlessHost();
        string folder = Directory.CreateTempSubdirectory("ridgerun-queue-").FullName;
        string marker = Path.Combine(folder, "planned");
        try
        {
            using (var queue = new CommandQueue())
            {
                // Ten minutes outlasts the quit, so this command is the one stopped and the touch
                // behind it is the "1 more" in the warning.
                queue.Run("sleep", ["600"]);
                queue.Run("touch", [marker]);
            }

            // Had the quit waited out the hanging command's own timeout, the touch after it would have run.
            Assert.False(File.Exists(marker), "a command after the hanging one still ran");
            var line = Assert.Single(host.LogLines.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.StartsWith("A system command still running at quit was stopped and 1 more were dropped", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
