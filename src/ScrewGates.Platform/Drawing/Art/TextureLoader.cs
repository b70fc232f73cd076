using StbImageSharp;

namespace ScrewGates.Platform;

/// <summary>Reads PNG (and the other formats the image reader knows) into straight-alpha RGBA textures.</summary>
public static class TextureLoader
{
    /// <summary>The game's content folder beside the executable.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public static SpriteTexture FromStream(string name, Stream stream)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Image \"{name}\" could not be read: {e.Message}", e);
        }
        return new SpriteTexture(name, image.Width, image.Height, image.Data);
    }

    public static SpriteTexture FromBytes(string name, byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return FromStream(name, stream);
    }

    public static SpriteTexture FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Image file \"{path}\" does not exist.", path);
        using var file = File.OpenRead(path);
        return FromStream(Path.GetFileNameWithoutExtension(path), file);
    }

    /// <summary>Loads Content/<paramref name="relativePath"/>, adding ".png" when no extension is given.</summary>
    public static SpriteTexture FromContent(string relativePath)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        if (!Path.HasExtension(path)) path += ".png";
        return FromFile(path);
    }
}
