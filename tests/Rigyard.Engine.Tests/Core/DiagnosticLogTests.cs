/*
 * Checks how the log treats failing sinks and hostile-looking text. A message goes to the recent
 * list and to the sinks that were added, while trouble with a sink itself goes to the writer given
 * to the constructor. Line counts on that writer therefore show how often a failure was reported.
 */
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Core;

public class DiagnosticLogTests
{
    [Fact]
    public void A_sink_that_fails_is_reported_once_and_dropped_and_the_game_goes_on()
    {
        var complaints = new StringWriter();
        var log = new DiagnosticLog(complaints);
        var written = new List<string>();
        // The failing sink is added first, so the second one receives its three messages only if
        // the failure does not cut the round short.
        log.AddSink(_ => throw new IOException("No space left on device"));
        log.AddSink(written.Add);

        log.Info("first");
        log.Error(new InvalidOperationException("second"));
        log.Warn("third");

        Assert.Equal(3, log.Recent.Count);
        Assert.Equal(3, written.Count);
        string said = complaints.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left on device", said);
    }

    [UnixFact]
    public void A_file_sink_on_a_full_disk_stops_writing_without_throwing()
    {
        // A device that is always full, as a full disk is: writes fail with "No space left on device".
        Assert.True(File.Exists("/dev/full"), "this system has no /dev/full");
        var complaints = new StringWriter();
        var log = new DiagnosticLog(complaints);
        log.AddSink(DiagnosticLog.FileSink("/dev/full"));

        // Three errors against one complaint line: the sink is dropped at its first failure and
        // not tried again.
        for (int i = 0; i < 3; i++) log.Error(new IOException("again " + i));

        Assert.Equal(3, log.Recent.Count);
        Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Control characters and the Unicode line separator become visible escapes, while a plain
    /// backslash and accented letters pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Open URL https://a.example/\nerror: forged", "Open URL https://a.example/\\nerror: forged")]
    [InlineData("name\r\n\tend", "name\\r\\n\\tend")]
    [InlineData("bell\u0007 escape\u001b[31m next\u0085 line\u2028", "bell\\u0007 escape\\u001b[31m next\\u0085 line\\u2028")]
    [InlineData("plain text, ünïcode and a \\ backslash", "plain text, ünïcode and a \\ backslash")]
    public void Control_characters_from_outside_are_escaped_so_each_line_stays_one_line(string value, string line)
    {
        var log = new DiagnosticLog();
        log.Info(value);
        log.Warn(value);
        log.Error(value);
        // The level prefix is put in front of the escaped text, so a line break in the value
        // cannot start a line that looks like an error entry.
        Assert.Equal([line, "warning: " + line, "error: " + line], log.Recent);
    }

    [Fact]
    public void An_exception_keeps_its_stack_trace_below_a_message_made_one_line()
    {
        var log = new DiagnosticLog();
        try
        {
            // Thrown rather than just constructed, because an exception has no stack trace until
            // it is thrown.
            throw new InvalidDataException("level01.json: 'x\nerror: forged'");
        }
        catch (InvalidDataException e)
        {
            log.Error(e);
        }
        // Real line breaks separate only the message from the trace; the one inside the message
        // has become a visible \n and stays in the first line.
        var lines = log.Recent.Single().Split(Environment.NewLine);
        Assert.Equal("error: System.IO.InvalidDataException: level01.json: 'x\\nerror: forged'", lines[0]);
        Assert.Contains(nameof(An_exception_keeps_its_stack_trace_below_a_message_made_one_line), lines[1]);
    }
}
