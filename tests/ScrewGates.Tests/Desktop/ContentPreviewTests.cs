/*
 * Runs the preview command in-process through Launcher.Run and reads its output files back with
 * independent steps: an image decoder for the pictures and the game's own WAV reader for the
 * sounds. The other tests cover the refusals, for a wrong argument count or kind and for a folder
 * that cannot be made.
 */
using ScrewGates.Desktop;
using ScrewGates.Platform;
using StbImageSharp;

namespace ScrewGates.Tests.Desktop;

/// <summary><c>screwgates preview DIR</c>: the art and sounds an author looks at and listens to, read back as a viewer and a player would.</summary>
public sealed class ContentPreviewTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sg-preview-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
        // The path can also be a plain file, because one test puts a file there to block the
        // folder.
        if (File.Exists(_dir)) File.Delete(_dir);
    }

    [Fact]
    public void The_pictures_decode_at_their_size_and_every_sound_plays_back_as_the_game_makes_it()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["preview", _dir], stdout, new StringWriter()));
        Assert.Contains(Path.GetFullPath(_dir), stdout.ToString());

        foreach (var (name, width) in new[] { ("art-scene.png", 1080), ("art-sheet.png", 1400), ("art-zoom.png", 1400) })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_dir, name)), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(width, image.Width);
            // The decoder returns four bytes per pixel in the order red, green, blue, alpha, so
            // indexes 3, 7, 11 and so on are alpha. One fully opaque pixel is enough to rule out a
            // picture left blank and transparent.
            Assert.Contains(image.Data.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        }
        foreach (var id in ContentPreview.Sounds)
        {
            var made = GameSounds.Clip(id);
            var played = AudioClip.FromWav(id.ToString(), File.ReadAllBytes(Path.Combine(_dir, id + ".wav")));
            Assert.Equal((made.Channels, made.SampleRate), (played.Channels, played.SampleRate));
            // Samples must match exactly, without a tolerance, so writing a clip to WAV and
            // reading it back may not change its values.
            Assert.Equal(made.Samples, played.Samples);
        }
    }

    [Theory]
    [InlineData("preview")]
    [InlineData("preview one two")]
    [InlineData("preview --headless")]
    public void Anything_but_one_folder_is_refused_with_the_command_s_form(string commandLine)
    {
        var stderr = new StringWriter();
        // Splitting on spaces turns the rows into no folder, two folders, and an option where the
        // folder belongs.
        Assert.Equal(Launcher.ExitUsage, Launcher.Run(commandLine.Split(' '), new StringWriter(), stderr));
        Assert.Contains("(screwgates preview DIR)", stderr.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named()
    {
        // A file at the very path makes creating the folder fail, whatever rights the test runs
        // with.
        File.WriteAllText(_dir, "a file in the way");
        var stderr = new StringWriter();
        Assert.Equal(Launcher.ExitFailed, Launcher.Run(["preview", _dir], new StringWriter(), stderr));
        Assert.StartsWith($"screwgates: preview: {_dir}: ", stderr.ToString());
    }
}
