using ScrewGates.Platform;

/// <summary>
/// <c>screwgates preview DIR</c>: the painted art and the synthesized sounds as files to look at and
/// listen to: "art-scene.png" (the pieces as a level shows them), "art-sheet.png" (every sprite),
/// "art-zoom.png" (the small pieces enlarged) and a WAV file of each sound. Exit codes: 0 written,
/// 1 the folder could not be written, 2 bad arguments.
/// </summary>
public static class ContentPreview
{
    public const string Command = "preview";

    /// <summary>The sounds worth hearing on their own; the other cues share one of these.</summary>
    public static readonly AudioClipId[] Sounds =
    [
        AudioClipId.ButtonClick, AudioClipId.ScrewFly, AudioClipId.ScrewMoveInShape, AudioClipId.ShapeDisAppear,
        AudioClipId.GameWin, AudioClipId.GameFail, AudioClipId.BackgroundMusic, AudioClipId.PopupOpen, AudioClipId.FireWork,
    ];

    public static bool Handles(IReadOnlyList<string> args) => args.Count > 0 && args[0] == Command;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (args is not [_, var folder] || folder.StartsWith('-'))
        {
            stderr.WriteLine("screwgates: preview needs the folder to write into and nothing else (screwgates preview DIR).");
            return 2;
        }
        try
        {
            // A folder that cannot be made is told before the art takes its seconds to paint.
            FileStore.CreateFolder(folder);
            var art = new GameArt(paintPixels: true);
            Picture(folder, "art-scene.png", ArtPreview.Scene(art));
            Picture(folder, "art-sheet.png", ArtPreview.Sheet(art));
            Picture(folder, "art-zoom.png", ArtPreview.Zoom(art));
            foreach (var id in Sounds) FileStore.WriteAllBytes(Path.Combine(folder, id + ".wav"), GameSounds.Clip(id).ToWav());
            stdout.WriteLine($"preview: 3 pictures and {Sounds.Length} sounds written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"screwgates: preview: {folder}: {e.Message}");
            return 1;
        }
    }

    private static void Picture(string folder, string name, SpriteCompositor picture) =>
        PngWriter.Write(Path.Combine(folder, name), picture.Width, picture.Height, picture.ToRgba());
}
