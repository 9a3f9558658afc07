/*
 * Compares the letter widths that FontMetrics gives without a window with those of the fonts
 * loaded under a real Raylib window. The single test opens a small window, checks each listed code
 * point in four faces, then fits one text through both kinds of TextFitter and expects the same
 * lines.
 */
using Posera.Desktop;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Tests.Desktop;

public sealed class FontMetricsTests
{
    [SkippableFact]
    public void The_headless_letter_widths_are_the_ones_the_window_draws_with()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null,
            "needs a display (run under xvfb-run)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "Font metrics");
        try
        {
            // Declared inside the try, so the fonts are disposed before the finally block closes
            // the window they were loaded under. A skip on the next line throws, and so takes the
            // same way out.
            using var fonts = new FontLibrary();
            Skip.IfNot(fonts.IsTrueType, "no TrueType font on this machine; the window falls back to its bitmap font");
            var faces = new (UiFont Face, bool Bold, int Atlas)[]
            {
                (fonts.RegularSmall, false, FontMetrics.SmallSize), (fonts.RegularLarge, false, FontMetrics.LargeSize),
                (fonts.BoldSmall, true, FontMetrics.SmallSize), (fonts.BoldLarge, true, FontMetrics.LargeSize),
            };
            // Mismatches are gathered instead of asserted one by one, so a failed run lists each
            // wrong letter with both widths.
            var wrong = new List<string>();
            foreach (var (face, bold, atlas) in faces)
            {
                foreach (int c in FontMetrics.CodePoints)
                {
                    float drawn = face.Advance(c, atlas);
                    if (MathF.Abs(drawn - FontMetrics.AtlasAdvance(c, bold, atlas)) > 0.001f)
                    {
                        wrong.Add($"U+{c:X4} {(bold ? "bold" : "regular")} {atlas}: window {drawn}, tables {FontMetrics.AtlasAdvance(c, bold, atlas)}");
                    }
                }
            }
            Assert.True(wrong.Count == 0, string.Join("\n", wrong));

            // The same face is picked at every size, so a whole text measures the same.
            var window = new TextFitter(fonts);
            var headless = new TextFitter(FontMetrics.Sans);
            // Fit leaves its result in Lines, so both fitters must run at a size before the two
            // are compared.
            foreach (float size in new[] { 14f, 18.4f, 18.5f, 28f, 40f })
            {
                window.Fit("Unlocks at Level 3 · CHOOSE YOUR MODEL", 150f, 200f, size, bold: true);
                headless.Fit("Unlocks at Level 3 · CHOOSE YOUR MODEL", 150f, 200f, size, bold: true);
                Assert.Equal(window.Lines, headless.Lines);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
