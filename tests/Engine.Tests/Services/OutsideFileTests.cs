using System.Text;
using Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The reader itself, at its edges: what counts as a plain file, the cap to the byte whatever
/// the file system reports, and the text it hands on.
/// </summary>
public sealed class OutsideFileTests : IDisposable
{
    private const int Cap = 16;
    private readonly string folder = Directory.CreateTempSubdirectory("z3d-outside-").FullName;
    private string PathOf(string name) => Path.Combine(folder, name);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // What is at the name → the outcome, and the bytes read or the words of the refusal.
    [InlineData("nothing", OutsideFile.Outcome.Absent, "")]
    [InlineData("empty file", OutsideFile.Outcome.Read, "")]
    [InlineData("file at the cap", OutsideFile.Outcome.Read, "0123456789abcdef")]
    [InlineData("file one byte over", OutsideFile.Outcome.Refused, "it is larger than 16 bytes")]
    [InlineData("link to a file", OutsideFile.Outcome.Read, "linked")]
    [InlineData("link to a link to a file", OutsideFile.Outcome.Read, "linked")]
    [InlineData("link to a folder", OutsideFile.Outcome.Refused, "it is a link to a folder")]
    [InlineData("device", OutsideFile.Outcome.Refused, "it is a device")]
    [InlineData("link loop", OutsideFile.Outcome.Refused, "it is a link that cannot be followed")]
    public void Only_a_plain_file_within_the_cap_is_read(string what, OutsideFile.Outcome expected, string result)
    {
        if (!OperatingSystem.IsLinux() && what == "device") return;
        string path = PathOf("file");
        switch (what)
        {
            case "empty file": File.WriteAllText(path, ""); break;
            case "file at the cap": File.WriteAllText(path, "0123456789abcdef"); break;
            case "file one byte over": File.WriteAllText(path, "0123456789abcdefX"); break;
            case "link to a file":
                File.WriteAllText(PathOf("target"), "linked");
                File.CreateSymbolicLink(path, PathOf("target"));
                break;
            case "link to a link to a file":
                File.WriteAllText(PathOf("target"), "linked");
                File.CreateSymbolicLink(PathOf("middle"), PathOf("target"));
                File.CreateSymbolicLink(path, PathOf("middle"));
                break;
            case "link to a folder": File.CreateSymbolicLink(path, folder); break;
            case "device": path = "/dev/null"; break;
            case "link loop":
                File.CreateSymbolicLink(path, PathOf("other"));
                File.CreateSymbolicLink(PathOf("other"), path);
                break;
        }

        var outcome = OutsideFile.TryRead(path, Cap, out byte[] bytes, out string why);

        Assert.Equal(expected, outcome);
        if (outcome == OutsideFile.Outcome.Refused) Assert.StartsWith(result, why);
        else Assert.Equal(result, Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Text_is_read_without_its_byte_order_mark()
    {
        string path = PathOf("settings.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"a\":1}"u8]);

        Assert.Equal(OutsideFile.Outcome.Read, OutsideFile.TryReadText(path, Cap, out string text, out _));
        Assert.Equal("{\"a\":1}", text);
    }

    [Theory]
    [InlineData("7\naaa a forged line", "7\\naaa a forged line")]
    [InlineData("tab\there\r", "tab\\there\\r")]
    [InlineData("nul\0", "nul\\u0000")]
    [InlineData("plain", "plain")]
    public void Outside_text_in_the_log_stays_on_one_line(string text, string logged)
    {
        Assert.Equal(logged, LogText.Quote(text));
    }

    [Fact]
    public void Outside_text_in_the_log_is_cut_to_a_line_s_length()
    {
        string logged = LogText.Quote(new string('x', 500), maxLength: 20);

        Assert.Equal(new string('x', 20) + "… (480 more characters)", logged);
    }
}
