using StbImageSharp;

namespace ScrewGates.Platform;

/// <summary>Reads PNG (and the other formats the image reader knows) into straight-alpha RGBA textures.</summary>
public static class TextureLoader
{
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

    /// <summary>Loads the content asset <paramref name="name"/> (see <see cref="Assets"/>), adding ".png" when no extension is given.</summary>
    public static SpriteTexture FromContent(string name) =>
        FromFile(Assets.PathOf(Path.HasExtension(name) ? name : name + ".png"));
}
