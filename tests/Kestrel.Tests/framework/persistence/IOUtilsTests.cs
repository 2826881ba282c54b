/*
 * Checks that CreatePath adds the missing folders below an existing one, splits on whichever
 * separator it is given, and accepts a path that already exists.
 */
namespace Kestrel.Tests.Framework.Persistence;

public class IOUtilsTests : WorldTest
{
    [Theory]
    [InlineData('/')]
    [InlineData('\\')]
    public void Every_missing_folder_of_the_path_is_created(char separator)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "a"));
        var path = string.Join(separator, DataDir, "a", "b", "c");

        IOUtils.CreatePath(path, separator);
        IOUtils.CreatePath(path, separator);

        Assert.True(Directory.Exists(DataDir + "/a/b/c"));
    }
}
