/*
 * Gives xUnit one test case per method, of the type whose run can report a skip; the attribute
 * names this class and its assembly in strings, so a rename must be repeated there.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>Turns each <see cref="SkippableFactAttribute"/> method into one <see cref="SkippableTestCase"/>.</summary>
public sealed class SkippableFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        yield return new SkippableTestCase(
            diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
