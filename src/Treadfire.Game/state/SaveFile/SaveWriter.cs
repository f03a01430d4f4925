namespace Treadfire.Game.State.SaveFile;

/// <summary>
/// Writes the save to the disk on a thread of its own, through a mailbox that holds one save: the game thread
/// leaves the newest bytes there and goes on, never waiting for the disk; the writer takes the newest it finds and
/// writes it. A save left in the mailbox and replaced by a newer one before the writer took it is never written:
/// each write puts a whole save in the file's place, so the file holds an old save or a newer one.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    /// <summary>Puts the bytes in the file's place; the failure, or null once they are there.</summary>
    public delegate Exception? WriteBytes(ReadOnlySpan<byte> bytes);

    private readonly object gate = new();
    private readonly WriteBytes write;
    private readonly Thread thread;
    // Everything below is shared with the writer's thread and read or changed only under the gate.
    private byte[] mailbox = [];
    private int mailboxLength;
    private bool mailboxFull;
    private byte[] writing = [];
    private bool busy;
    private bool ending;
    private bool lastWriteFailed;
    private Exception? unreportedFailure;

    public SaveWriter(WriteBytes write)
    {
        this.write = write;
        // A background thread: a write under way never keeps a closing game from ending.
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
    }

    /// <summary>Leaves <paramref name="bytes"/> for the writer in place of any save it has not taken yet.</summary>
    /// <remarks>Holds the gate only to copy the bytes: the writer never holds it while it writes.</remarks>
    public void Hand(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (mailbox.Length < bytes.Length) mailbox = new byte[Math.Max(bytes.Length, mailbox.Length * 2)];
            bytes.CopyTo(mailbox);
            mailboxLength = bytes.Length;
            mailboxFull = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Whether every save handed over is done with, so that the file holds the newest of them unless
    /// <paramref name="newestFailed"/>; <paramref name="failure"/> is a failure met since the last call (each is
    /// given once), whether or not the writer is done.
    /// </summary>
    public bool TryCollect(out Exception? failure, out bool newestFailed)
    {
        lock (gate)
        {
            failure = unreportedFailure;
            unreportedFailure = null;
            newestFailed = lastWriteFailed;
            return !mailboxFull && !busy;
        }
    }

    /// <summary>Waits until every save handed over is done with.</summary>
    public void Wait()
    {
        lock (gate)
        {
            while (mailboxFull || busy) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is still in the mailbox, then ends the writer's thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (ending) return;
            ending = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                while (!mailboxFull && !ending) Monitor.Wait(gate);
                if (!mailboxFull) return;
                (mailbox, writing) = (writing, mailbox);
                length = mailboxLength;
                mailboxFull = false;
                busy = true;
            }
            Exception? failure;
            try
            {
                failure = write(writing.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // Anything but a file failure is the game thread's to meet, as it would be without the writer.
                failure = e;
            }
            lock (gate)
            {
                busy = false;
                lastWriteFailed = failure != null;
                unreportedFailure ??= failure;
                Monitor.PulseAll(gate);
            }
        }
    }
}
