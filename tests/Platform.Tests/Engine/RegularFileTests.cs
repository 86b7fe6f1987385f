/*
 * Checks what RegularFile accepts and how it words its refusals: the kind of file, the byte limit,
 * strict UTF-8 and missing files. Each test creates a path in its own temporary folder, reads it,
 * and passes any exception to RegularFile.Describe to compare the text.
 */
using SpeedGates.Platform.Engine;

namespace SpeedGates.Platform.Tests.Engine;

public sealed class RegularFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "speed-gates-tests", "regular-" + Guid.NewGuid().ToString("N"));

    public RegularFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The second value is the expected Kind. Links are followed, so a link to a pipe is reported
    /// as the pipe.
    /// </summary>
    public static TheoryData<string, string> Others() => new()
    {
        { "named pipe", "a named pipe" },
        { "device", "a device" },
        { "folder", "a folder" },
        { "link to a named pipe", "a named pipe" },
    };

    /// <summary>Only a regular file is opened: a pipe at the path would otherwise wait for a writer for ever.</summary>
    [Theory]
    [MemberData(nameof(Others))]
    public void Anything_but_a_regular_file_is_refused_at_once_naming_what_it_is(string what, string kind)
    {
        string path = Path.Combine(dir, "settings.json");
        switch (what)
        {
            case "named pipe": HostileFiles.MakeFifo(path); break;
            // Making a device node needs special rights; a link to an existing one does not.
            // Reading /dev/zero would never reach an end.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default:
                HostileFiles.MakeFifo(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
        }

        var ex = HostileFiles.Within5Seconds(() => RegularFile.ReadAllText(path, 1000));

        var refused = Assert.IsType<NotARegularFileException>(ex);
        Assert.Equal(kind, refused.Kind);
        Assert.Equal("not a regular file but " + kind, RegularFile.Describe(refused));
    }

    /// <summary>
    /// A null problem means the read must succeed. Offsets count from the start of the file, mark
    /// included: after EF BB BF and 'a', the bad 0xC0 is byte 4. A cut-off sequence is reported at
    /// its lead byte, so 'a', E2, 82 gives byte 1. ED A0 80 would encode a surrogate, which UTF-8
    /// forbids.
    /// </summary>
    public static TheoryData<string, byte[], int, string?> Contents() => new()
    {
        { "plain text", "{\"a\": 1}"u8.ToArray(), 100, null },
        { "a byte-order mark is skipped", [0xEF, 0xBB, 0xBF, (byte)'x'], 100, null },
        { "exactly the limit", new byte[100], 100, null },
        { "one byte over the limit", new byte[101], 100, "101 bytes long, more than the 100 allowed" },
        { "a stray continuation byte", [(byte)'a', (byte)'b', 0x80, (byte)'c'], 100, "not valid UTF-8 at byte 2" },
        { "a lead byte with nothing after it", [(byte)'a', 0xE2, 0x82], 100, "not valid UTF-8 at byte 1" },
        { "an over-long encoding after a mark", [0xEF, 0xBB, 0xBF, (byte)'a', 0xC0, 0xAF], 100, "not valid UTF-8 at byte 4" },
        { "an encoded surrogate", [(byte)'"', 0xED, 0xA0, 0x80, (byte)'"'], 100, "not valid UTF-8 at byte 1" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Text_is_read_whole_up_to_its_limit_and_decoded_strictly_naming_the_first_bad_byte(string what, byte[] bytes, int limit, string? problem)
    {
        string path = Path.Combine(dir, "level.json");
        File.WriteAllBytes(path, bytes);

        var ex = Record.Exception(() => RegularFile.ReadAllText(path, limit));

        if (problem is null)
        {
            Assert.True(ex is null, $"{what}: {ex}");
            // GetString keeps a byte-order mark as a character, so the expected text has to start
            // after its three bytes.
            int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            Assert.Equal(System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start), RegularFile.ReadAllText(path, limit));
        }
        else
        {
            // Accepts subclasses of IOException too, as the exact text below is what tells the
            // cases apart.
            Assert.IsAssignableFrom<IOException>(ex);
            Assert.Equal(problem, RegularFile.Describe(ex!));
        }
    }

    [Fact]
    public void A_missing_file_and_a_link_to_nothing_are_both_missing()
    {
        string missing = Path.Combine(dir, "none.json");
        string dangling = Path.Combine(dir, "dangling.json");
        // A symbolic link can be created without its target existing.
        File.CreateSymbolicLink(dangling, Path.Combine(dir, "gone.json"));

        foreach (var path in new[] { missing, dangling })
        {
            var ex = Assert.ThrowsAny<IOException>(() => RegularFile.ReadAllBytes(path, 100));
            // ThrowsAny lets any IOException through; this narrows it to exactly
            // FileNotFoundException for both paths.
            Assert.IsType<FileNotFoundException>(ex);
            Assert.Equal("missing, or a link to nothing", RegularFile.Describe(ex));
        }
    }
}
