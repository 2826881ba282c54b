using System.Runtime.CompilerServices;
using Kestrel.Host;

namespace Kestrel.Tests.Host;

public class StaticsTests
{
    static List<string>? brokenAtLoad;

    // runs when the test assembly loads, before any test touched the system's classes; every layer registers first,
    // as the executable does at start, so the reset and the resources cover all of them
    [ModuleInitializer]
    internal static void CheckBeforeAnyTest()
    {
        GameLayer.Register();
        SystemAssemblies.Register(typeof(Kestrel.Desktop.Boot).Assembly);
        brokenAtLoad = Statics.FindBrokenFields();
    }

    [Fact]
    public void Every_mutable_static_starts_at_its_default_or_has_a_reset_method()
    {
        Assert.NotNull(brokenAtLoad);
        Assert.Empty(brokenAtLoad!);
    }
}
