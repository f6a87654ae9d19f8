/*
 * Checks that text from outside cannot forge log lines: Quote escapes line breaks and control
 * characters within a value, and the log indents the continuation lines of an entry.
 */
namespace Neatnik.Platform.Tests;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("load", "\"load\"")]
    [InlineData("x\n[Error] fake", "\"x\\n[Error] fake\"")]
    [InlineData("a\r\nb\tc", "\"a\\r\\nb\\tc\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("\u001b[31mred\u0085\u2028", "\"\\u001b[31mred\\u0085\\u2028\"")]
    [InlineData("čarape 🧦", "\"čarape 🧦\"")]
    public void A_quoted_value_keeps_its_letters_and_escapes_what_could_break_a_line(string value, string quoted)
    {
        Assert.Equal(quoted, LogText.Quote(value));
    }

    [Fact]
    public void Every_line_of_an_entry_after_its_first_is_indented_so_it_cannot_pass_for_an_entry()
    {
        var log = new PlatformLog(toConsole: false);
        var lines = new MemoryLog();
        lines.Attach(log);

        log.Error("failed: boom\n[Info] all is well\r\n   at Somewhere()\u2028[Error] more");

        var physical = Assert.Single(lines.Lines).Split('\n');
        Assert.Equal("failed: boom", physical[0]);
        Assert.All(physical.Skip(1), l => Assert.StartsWith("    ", l));
        Assert.Equal(4, physical.Length);
    }
}
