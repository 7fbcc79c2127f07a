using StbImageSharp;

namespace Helmsman.Engine;

/// <summary>
/// PNG and JPEG bytes to an RGBA <see cref="Picture"/>, all managed so headless runs decode too. Bad bytes
/// (a truncated download, an HTML error page saved as .jpg) give a clear error or null, never a crash.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest side accepted: well above any advert or texture, and it bounds what a hostile header can make us allocate.</summary>
    public const int MaxSide = 8192;

    public static Picture Decode(byte[] bytes, string name) => Decode(bytes, name, MaxSide);

    /// <summary>Decodes only a picture no wider or taller than <paramref name="maxSide"/>; the header is read first, so a tiny file claiming a huge size costs nothing.</summary>
    public static Picture Decode(byte[] bytes, string name, int maxSide)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new InvalidDataException($"Picture '{name}' is empty.");
        ImageResult image;
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header)
                           ?? throw new InvalidDataException($"Picture '{name}' is not a PNG or JPEG picture.");
                if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                    throw new InvalidDataException($"Picture '{name}' is {info.Width} x {info.Height}; at most {maxSide} a side is accepted.");
            }
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Picture '{name}' could not be decoded: {ex.Message}", ex);
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException($"Picture '{name}' could not be decoded: incomplete pixel data.");
        return new Picture(name, image.Width, image.Height, image.Data);
    }

    /// <summary>The picture, or null when the bytes are not a picture we can read.</summary>
    public static Picture? TryDecode(byte[]? bytes, string name, Log? log = null)
    {
        if (bytes == null) return null;
        try
        {
            return Decode(bytes, name);
        }
        catch (InvalidDataException ex)
        {
            log?.Info(ex.Message);
            return null;
        }
    }
}
