using Boreline.Desktop.Window;

namespace Boreline.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("", false, true)]
    [InlineData(":99", false, true)]
    [InlineData(":99", true, false)]
    [InlineData(":0.0", true, false)]
    [InlineData("remote:10.0", false, false)]
    public void AWindowIsRefusedWithoutAReachableDisplay(string? display, bool socketExists, bool refused)
    {
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, _ => socketExists);

        Assert.Equal(refused, problem is not null);
    }
}
