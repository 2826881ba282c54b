using System.Runtime.CompilerServices;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class StaticsTests
{
    static List<string>? brokenAtLoad;

    // runs when the test assembly loads, before any test touched the system's classes
    [ModuleInitializer]
    internal static void CheckBeforeAnyTest() => brokenAtLoad = Statics.FindBrokenFields();

    [Fact]
    public void Every_mutable_static_starts_at_its_default_or_has_a_reset_method()
    {
        Assert.NotNull(brokenAtLoad);
        Assert.Empty(brokenAtLoad!);
    }
}
