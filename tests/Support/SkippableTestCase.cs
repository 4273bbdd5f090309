/*
 * Runs a test as xUnit does, but with a SkipReportingBus wrapped around the runner's message bus,
 * then returns the run's summary as that bus corrects it.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>A test case, or one data row of a theory, whose failure by <see cref="SkipException"/> is reported as a skip.</summary>
public sealed class SkippableTestCase : XunitTestCase
{
    /// <summary>
    /// xUnit creates the case through this constructor and then fills it by Deserialize, so it must
    /// stay public and parameterless.
    /// </summary>
    [Obsolete("For the runner's deserialisation only.")]
    public SkippableTestCase()
    {
    }

    /// <summary>
    /// A fact leaves testMethodArguments null; a theory passes the values of one data row.
    /// </summary>
    public SkippableTestCase(
        IMessageSink diagnosticMessageSink,
        TestMethodDisplay display,
        TestMethodDisplayOptions displayOptions,
        ITestMethod testMethod,
        object[]? testMethodArguments = null)
        : base(diagnosticMessageSink, display, displayOptions, testMethod, testMethodArguments)
    {
    }

    public override async Task<RunSummary> RunAsync(
        IMessageSink diagnosticMessageSink,
        IMessageBus messageBus,
        object[] constructorArguments,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkipReportingBus(messageBus);
        // The base run must get the wrapper, not messageBus, or the wrapper sees none of the
        // test's messages.
        return bus.Corrected(await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource));
    }
}
