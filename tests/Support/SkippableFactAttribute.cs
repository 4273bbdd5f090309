using Xunit;
using Xunit.Sdk;

namespace Boreline.Tests.Support;

/// <summary>
/// A fact that may find only while it runs that this machine lacks what it needs (a display, Xvfb,
/// a device); it then calls <see cref="Skip.Because"/> and is reported as skipped, not as passed.
/// </summary>
[XunitTestCaseDiscoverer("Boreline.Tests.Support.SkippableFactDiscoverer", "Boreline.Tests.Support")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableFactAttribute : FactAttribute;
