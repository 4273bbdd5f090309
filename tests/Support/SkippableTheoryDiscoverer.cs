/*
 * Leaves the search for data rows to xUnit's TheoryDiscoverer and replaces only the test cases it
 * creates, so that both ways of running a theory can report skips.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>Discovers a <see cref="SkippableTheoryAttribute"/> method as a theory does, with test cases that report skips.</summary>
public sealed class SkippableTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    /// <summary>
    /// Called when the rows can be listed at discovery: a theory with three such rows gives three
    /// cases, each run and skipped by itself.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow)
    {
        yield return new SkippableTestCase(
            DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, dataRow);
    }

    /// <summary>
    /// Called when rows are not listed beforehand, for example because their data cannot be
    /// serialised; one case then stands for the whole theory and finds its rows as it runs.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(
        ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute)
    {
        yield return new SkippableTheoryTestCase(
            DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
