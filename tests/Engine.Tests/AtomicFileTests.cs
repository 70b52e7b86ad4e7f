/*
 * Checks that AtomicFile.Write replaces a file whole or leaves it as it was, in a uniquely named
 * temp folder that is deleted even when an assertion fails.
 */
namespace Shearly.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_and_no_leftover()
    {
        var dir = Path.Combine(Path.GetTempPath(), "shearly-atomic-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "data.bin");
            AtomicFile.Write(path, [1, 2, 3]);
            Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
            {
                stream.Write([9, 9]);
                throw new InvalidOperationException("disk gone");
            }));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
            // Listing the folder catches a partly written helper file left beside the target,
            // which reading data.bin alone would miss.
            Assert.Equal(["data.bin"], Directory.GetFiles(dir).Select(Path.GetFileName));
            AtomicFile.Write(path, [4]);
            Assert.Equal([4], File.ReadAllBytes(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
