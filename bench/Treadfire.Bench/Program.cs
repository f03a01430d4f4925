using BenchmarkDotNet.Running;
using Treadfire.Bench.Battle;

// "frames" prints the headless frame figures as one table ("frames crowd" its firing-crowd rows alone); anything
// else goes to the benchmark switcher.
if (args is ["frames", ..])
{
    FrameReport.Run(Console.Out, crowdOnly: args is [_, "crowd", ..]);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
