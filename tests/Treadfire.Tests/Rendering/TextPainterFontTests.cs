using Raylib_cs;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>Text is drawn in the font shipped with the game; a font file that does not load is passed over.</summary>
[Collection("Window")]
public sealed class TextPainterFontTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-font-").FullName;

    [WindowFact]
    public void TheFirstFontThatLoads_DrawsTheText()
    {
        var damaged = Path.Combine(folder, "damaged.ttf");
        File.WriteAllBytes(damaged, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        var missing = Path.Combine(folder, "missing.ttf");

        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(320, 240, "font test");
        try
        {
            using (var shipped = new TextPainter())
                Assert.Equal(TextPainter.ShippedFont, shipped.FontPath);
            using (var past = new TextPainter([missing, damaged, TextPainter.ShippedFont]))
                Assert.Equal(TextPainter.ShippedFont, past.FontPath);
            using var none = new TextPainter([missing, damaged]);
            Assert.Null(none.FontPath);
            Assert.False(none.HasSmoothFont);
            Assert.True(none.Measure("Play", 20).X > 0, "the built-in font measures nothing");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
