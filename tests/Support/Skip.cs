using System.Diagnostics.CodeAnalysis;

namespace Boreline.Tests.Support;

public static class Skip
{
    /// <summary>Ends a <see cref="SkippableFactAttribute"/> test as skipped, saying what this machine lacks.</summary>
    [DoesNotReturn]
    public static void Because(string reason) => throw new SkipException(reason);
}

/// <summary>Thrown by <see cref="Skip.Because"/>; the test case reports it as a skip.</summary>
public sealed class SkipException(string reason) : Exception(reason);
