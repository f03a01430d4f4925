using System.Diagnostics;

namespace Treadfire.Tests.Support;

/// <summary>Records a sound server's source in real time (16-bit stereo at 44.1 kHz) until stopped.</summary>
public sealed class SoundRecorder : IDisposable
{
    private const int BytesPerFrame = Recording.Channels * sizeof(short);

    private readonly Process parec;
    private readonly MemoryStream received = new();
    private readonly Task reading;
    private readonly Lock gate = new();
    private bool stopped;

    public SoundRecorder(string server, string source)
    {
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--server=" + server, "--device=" + source, "--raw", "--format=s16le", "--rate=" + Recording.Rate, "--channels=" + Recording.Channels, "--latency-msec=20" })
            start.ArgumentList.Add(a);
        parec = Process.Start(start) ?? throw new InvalidOperationException("parec could not be started.");
        _ = parec.StandardError.ReadToEndAsync();
        reading = Task.Run(Read);
        // The monitor streams silence while nothing plays, so the first bytes mean the recording runs.
        var clock = Stopwatch.StartNew();
        while (Seconds == 0 && !parec.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
        if (Seconds == 0) throw new InvalidOperationException("parec recorded nothing from the sound server.");
    }

    /// <summary>How much has been recorded so far: the recording's time of "now".</summary>
    public double Seconds
    {
        get
        {
            lock (gate) return received.Length / (double)(BytesPerFrame * Recording.Rate);
        }
    }

    /// <summary>Stops recording and returns everything heard.</summary>
    public Recording Stop()
    {
        // Let the last buffer of the game's sound reach the monitor before we stop listening.
        Thread.Sleep(300);
        Dispose();
        lock (gate)
        {
            var bytes = received.ToArray();
            var samples = new short[bytes.Length / BytesPerFrame * Recording.Channels];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(short));
            return new Recording(samples);
        }
    }

    public void Dispose()
    {
        if (stopped) return;
        stopped = true;
        if (!parec.HasExited) parec.Kill();
        parec.WaitForExit();
        reading.Wait();
        parec.Dispose();
    }

    private void Read()
    {
        var buffer = new byte[8192];
        var output = parec.StandardOutput.BaseStream;
        int n;
        while ((n = output.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (gate) received.Write(buffer, 0, n);
        }
    }
}
