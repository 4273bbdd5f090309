using Xunit;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>A theory whose rows may each find while they run that this machine lacks what they need (see <see cref="SkippableFactAttribute"/>).</summary>
[XunitTestCaseDiscoverer("Boreline.Tests.Support.SkippableTheoryDiscoverer", "Boreline.Tests.Support")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableTheoryAttribute : TheoryAttribute;
