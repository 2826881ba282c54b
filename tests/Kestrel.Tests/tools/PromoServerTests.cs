/*
 * Checks that plain, dotted and percent-encoded request paths resolve to a full path under the
 * served root or to null; Resolve works on strings alone, so neither the folder nor the files have
 * to exist.
 */
namespace Kestrel.Tests.Tools;

public class PromoServerTests
{
    [Theory]
    [InlineData("/catalogue.json", "catalogue.json")]
    [InlineData("/media/kite.mp4", "media/kite.mp4")]
    [InlineData("/media/../catalogue.json", "catalogue.json")]
    [InlineData("/../secret.txt", null)]
    [InlineData("/%2e%2e/secret.txt", null)]
    [InlineData("/..%2fsecret.txt", null)]
    [InlineData("//etc/passwd", "etc/passwd")]
    [InlineData("/", null)]
    public void A_request_path_names_a_file_inside_the_served_folder_or_nothing(string path, string? expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "kestrel-promo-server");

        var file = Kestrel.Tools.Program.Resolve(root, path);

        // GetFullPath gives the expected path the platform's separators, as Resolve does.
        Assert.Equal(expected == null ? null : Path.GetFullPath(Path.Combine(root, expected)), file);
    }
}
