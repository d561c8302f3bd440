/*
 * Checks that the Linux opener starts its program with the address as a single plain argument, and
 * that a program that cannot be started gives false and a warning. A small shell script stands in
 * for the real program and writes down what it was given.
 */
using System.Runtime.Versioning;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Engine.Tests.Prefs;

namespace Engine.Tests.App;

[SupportedOSPlatform("linux")]
public sealed class XdgUrlOpenerTests : IDisposable
{
    readonly Runtime runtime = new();
    readonly TempFolder folder = new();

    public void Dispose()
    {
        runtime.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_address_reaches_the_program_as_one_argument_and_never_runs_as_a_command()
    {
        string record = folder.File("args.txt");
        string script = folder.File("fake-xdg-open");
        // Writes the argument count and then the arguments, one per line. The rename at the end
        // makes the record appear only when complete, so the polling below cannot read half a
        // file.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.part' && mv '{record}.part' '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string marker = folder.File("pwned");
        var opener = new XdgUrlOpener { Program = script };

        // Tries three shell forms: a semicolon, $( ) and backticks. ${IFS} would expand to
        // whitespace in a shell and so avoids a literal space in the address. A shell that
        // interpreted any of them would create the marker file.
        Assert.True(Application.IsWebAddress($"https://example.com/a;touch${{IFS}}{marker};b$(touch${{IFS}}{marker})`touch${{IFS}}{marker}`", out var uri));
        Assert.True(opener.Open(uri));

        // The script runs as a separate process, so the test waits for its record, up to 800 * 25
        // ms = 20 s.
        for (int i = 0; i < 800 && !File.Exists(record); i++) Thread.Sleep(25);
        var lines = File.ReadAllLines(record);
        Assert.Equal(["1", uri.AbsoluteUri], lines);
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_missing_program_is_reported_as_not_opened_with_a_warning_and_does_not_throw()
    {
        var opener = new XdgUrlOpener { Program = folder.File("no-such-program") };

        Assert.False(opener.Open(new Uri("https://example.com/")));

        Assert.Equal(LogLevel.Warning, Assert.Single(runtime.Log.Entries).Level);
    }
}
