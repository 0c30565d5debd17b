using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ridgerun.Tests;

/// <summary>
/// The xunit framework with one addition: at the end of the run it prints, for each reason a test was skipped, one
/// line with the reason and how many skipped for it, where the runner's default output names only the tests.
/// </summary>
public sealed class SkipSummaryFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new XunitTestAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink,
                new SkipTally(executionMessageSink, DiagnosticMessageSink), executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class SkipTally(IMessageSink next, IMessageSink diagnostics) : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly Dictionary<string, int> reasons = [];

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestSkipped skipped)
            {
                lock (reasons) reasons[skipped.Reason] = reasons.GetValueOrDefault(skipped.Reason) + 1;
            }
            else if (message is ITestAssemblyFinished) Print();
            return next.OnMessage(message);
        }

        private void Print()
        {
            lock (reasons)
            {
                foreach (var (reason, count) in reasons.OrderByDescending(r => r.Value))
                    diagnostics.OnMessage(new DiagnosticMessage($"{count} skipped: {reason}"));
            }
        }
    }
}
