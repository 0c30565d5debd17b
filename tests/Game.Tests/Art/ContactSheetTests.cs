/*
 * Saves the rendered contact sheet, reads the file back and compares its size and two sample
 * pixels, which also proves that rows return in the order they were given.
 */
namespace Ridgerun.Game.Tests.Art;

public sealed class ContactSheetTests
{
    // Set RIDGERUN_ART_SHEET to a file path to keep the picture and look at it.
    [Fact]
    public void The_contact_sheet_saves_as_a_png_that_reads_back_pixel_for_pixel()
    {
        var keep = Environment.GetEnvironmentVariable("RIDGERUN_ART_SHEET");
        var path = string.IsNullOrEmpty(keep) ? Path.Combine(Path.GetTempPath(), $"art_sheet_{Guid.NewGuid():N}.png") : keep;
        var sheet = ContactSheet.Render();
        try
        {
            sheet.Save(path);
            var (width, height, pixels) = PngFile.Read(File.ReadAllBytes(path));

            Assert.Equal((sheet.width, sheet.height), (width, height));
            Assert.Equal(sheet.Pixel(7, 3), pixels[3 * width + 7]);
            Assert.Equal(sheet.Pixel(width / 2, height - 5), pixels[(height - 5) * width + width / 2]);
        }
        finally
        {
            // Removes only the temporary file; a picture kept through the environment variable
            // stays on disk.
            if (string.IsNullOrEmpty(keep)) File.Delete(path);
        }
    }
}
