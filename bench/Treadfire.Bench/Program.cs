using BenchmarkDotNet.Running;
using Treadfire.Bench.Battle;

// "frames" prints the headless frame figures as one table; anything else goes to the benchmark switcher.
if (args is ["frames", ..])
{
    FrameReport.Run(Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
