using System.Diagnostics;
using System.Runtime.InteropServices;
using DevServer.Tests;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The X display connection the window host holds while its window opens. An X server started as a plain virtual frame
/// buffer resets when its last client leaves and refuses connections meanwhile, and the window library crashes on that
/// refusal: the host's question "does the display answer?" must not be the last client to leave before the window
/// library connects. A private server of the test's own, started without <c>-noreset</c>, shows it.
/// </summary>
public sealed class XDisplayHoldTests
{
    private const string Mark = "RPG_HELD_DISPLAY_MARK";

    [SkippableFact]
    public void A_held_display_does_not_reset_when_its_other_clients_leave()
    {
        using var server = PrivateXServer.Start();
        // A first client leaves a mark on the server (an atom); a reset would clear it.
        var first = X.XOpenDisplay(server.Name);
        Assert.NotEqual(0, first);
        Assert.NotEqual(0u, X.XInternAtom(first, Mark, false));
        using (var held = GLDriver.HoldXDisplay(server.Name))
        {
            Assert.True(held is { Answers: true });
            Assert.False(held.OffersDirectRendering());
            _ = X.XCloseDisplay(first);
            // The one still connected is the hold: the server keeps its state, and the next client (the window
            // library's, in the host) is taken and finds the mark.
            var next = X.XOpenDisplay(server.Name);
            Assert.NotEqual(0, next);
            try
            {
                Assert.NotEqual(0u, X.XInternAtom(next, Mark, true));
            }
            finally
            {
                _ = X.XCloseDisplay(next);
            }
        }
        // Released, the hold was the server's last client: it resets, as it would have after the first had left.
        MachineLoad.WaitFor(() => !HasMark(server.Name), TimeSpan.FromSeconds(30), "the server's reset once the hold let it go");
    }

    private static bool HasMark(string name)
    {
        var display = X.XOpenDisplay(name);
        if (display == 0) return true; // refused in the middle of its reset: asked again
        try
        {
            return X.XInternAtom(display, Mark, true) != 0;
        }
        finally
        {
            _ = X.XCloseDisplay(display);
        }
    }

    [SkippableFact]
    public void A_display_with_no_server_does_not_answer_and_its_hold_closes_quietly()
    {
        using var held = GLDriver.HoldXDisplay(":64999");
        Skip.If(held == null, "no X library on this machine");
        Assert.False(held!.Answers);
        Assert.Null(held.OffersDirectRendering());
        held.Dispose();
        Assert.False(held.Answers);
    }

    /// <summary>An Xvfb of the test's own on a free display number it chooses itself, with the X server's default reset.</summary>
    private sealed class PrivateXServer : IDisposable
    {
        private readonly Process _process;

        private PrivateXServer(Process process, string name)
        {
            _process = process;
            Name = name;
        }

        public string Name { get; }

        public static PrivateXServer Start()
        {
            var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
                .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
            Skip.If(xvfb == null, "no Xvfb on this machine");
            var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The server writes its display's number to its output once it takes connections.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "64x64x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var process = Process.Start(psi)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var number = process.StandardOutput.ReadLineAsync();
            try
            {
                MachineLoad.WaitFor(() => number.IsCompleted || process.HasExited, TimeSpan.FromSeconds(30), "the private X server's display number");
                var line = number.IsCompleted ? number.Result : null;
                Assert.False(string.IsNullOrWhiteSpace(line), "the private X server ended before it took connections");
                return new PrivateXServer(process, ":" + line!.Trim());
            }
            catch
            {
                Stop(process);
                throw;
            }
        }

        public void Dispose() => Stop(_process);

        private static void Stop(Process process)
        {
            try
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit();
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }
    }

    private static class X
    {
        [DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

        [DllImport("libX11.so.6")]
        public static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);
    }
}
