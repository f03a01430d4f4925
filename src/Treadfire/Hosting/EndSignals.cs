using System.Runtime.InteropServices;

namespace Treadfire.Hosting;

/// <summary>
/// The signals that ask a program to end (SIGTERM at a logout or a kill, SIGINT for Ctrl+C, SIGHUP when the
/// terminal closes), taken as the player closing the window: the frame loop ends after its frame, so the window's
/// settings are kept, a recording is finished and the last save is written. A second signal ends the process at
/// once, for a game that no longer answers.
/// </summary>
internal static class EndSignals
{
    private static volatile bool requested;

    /// <summary>Whether a signal asked the game to end since <see cref="Listen"/>.</summary>
    public static bool Requested => requested;

    /// <summary>Takes the signals from the system's default (ending the process) until the result is disposed.</summary>
    public static IDisposable Listen()
    {
        requested = false;
        return new Registrations([
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ]);
    }

    private static void Handle(PosixSignalContext context)
    {
        // The first signal is answered by the frame loop; a later one is left to end the process.
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    private sealed class Registrations(PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in all) registration.Dispose();
        }
    }
}
