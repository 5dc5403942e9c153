namespace Desktop.Tests;

/// <summary>Which ended client runs a window test starts again: those that failed before their window opened, for the display's sake.</summary>
public sealed class ClientStartTests
{
    [Theory]
    // A crash inside the window's opening (a signal, nothing loaded yet): started again.
    [InlineData(139, "", "", true, true)]
    [InlineData(134, "", "free(): corrupted unsorted chunks", true, true)]
    // The display refused the connection: started again, whatever the exit.
    [InlineData(1, "", "X11: Failed to open display :99", true, true)]
    [InlineData(1, "", "the display :99 does not answer (start its X server, or run under Xvfb)", true, true)]
    // A crash once the first scene had loaded: the game was under way, and the failure stands.
    [InlineData(139, "scene loaded: Logo\n", "", true, false)]
    // The client's own failure (a bad argument, a failed script) and a run that passed: as they are.
    [InlineData(1, "", "--window needs a value", true, false)]
    [InlineData(3, "scene loaded: Logo\n", "", true, false)]
    [InlineData(0, "", "", true, false)]
    // Another program run the same way (a local server) that died of a signal: its failure stands.
    [InlineData(139, "", "", false, false)]
    public void A_client_is_started_again_only_when_it_failed_before_its_window_opened(int exit, string output, string errors, bool isClient, bool again) =>
        Assert.Equal(again, ClientProcess.FailedBeforeItsWindow(new ClientProcess.Result(exit, output, errors), isClient));

    [Theory]
    // A native fault writes nothing itself: the failure's message names the signal.
    [InlineData(139, "signal 11 SIGSEGV, exit code 139")]
    [InlineData(134, "signal 6 SIGABRT, exit code 134")]
    [InlineData(137, "signal 9 SIGKILL, exit code 137")]
    [InlineData(128 + 31, "signal 31, exit code 159")]
    // A process's own exit codes are not signals.
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(128, null)]
    [InlineData(255, null)]
    public void A_run_that_died_of_a_signal_says_which(int exit, string? said)
    {
        var line = ClientProcess.EndedBySignal(exit);
        if (said == null) Assert.Equal("", line);
        else Assert.Contains(said, line, StringComparison.Ordinal);
    }
}
