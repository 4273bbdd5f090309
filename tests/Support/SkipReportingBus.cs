using Xunit.Abstractions;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>Passes every message on, a failure by <see cref="SkipException"/> as a skip with its reason.</summary>
internal sealed class SkipReportingBus(IMessageBus inner) : IMessageBus
{
    public int Skipped { get; private set; }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.FirstOrDefault() == typeof(SkipException).FullName)
        {
            Skipped++;
            return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault() ?? ""));
        }
        return inner.QueueMessage(message);
    }

    /// <summary>Counts the skips as skips in a summary the runner counted as failures.</summary>
    public RunSummary Corrected(RunSummary summary)
    {
        summary.Failed -= Skipped;
        summary.Skipped += Skipped;
        return summary;
    }

    // The bus belongs to the runner, which disposes it.
    public void Dispose()
    {
    }
}
